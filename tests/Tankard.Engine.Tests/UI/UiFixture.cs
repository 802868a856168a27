using System.Numerics;

namespace Tankard.Engine.Tests.UI;

/// <summary>A scene with one screen-space canvas (1280 x 720 reference), scripted input and the UI system.</summary>
internal sealed class UiFixture
{
    public UiFixture(float screenWidth = 1280, float screenHeight = 720)
    {
        Scene = new Scene { RethrowExceptions = true };
        Input = new ScriptedInput();
        Input.SetScreenSize(screenWidth, screenHeight);
        Ui = Scene.AddSystem(new UiSystem(Input));
        CanvasObject = Scene.CreateObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public Scene Scene { get; }

    public ScriptedInput Input { get; }

    public UiSystem Ui { get; }

    public GameObject CanvasObject { get; }

    public Canvas Canvas { get; }

    /// <summary>A widget pinned by its top-left corner at (x, y) of its parent, in reference pixels.</summary>
    public T Add<T>(string name, float x, float y, float width, float height, GameObject? parent = null) where T : Widget, new()
    {
        var obj = Scene.CreateObject(name, parent ?? CanvasObject);
        var w = obj.AddComponent<T>();
        w.AnchorMin = Vector2.Zero;
        w.AnchorMax = Vector2.Zero;
        w.Pivot = Vector2.Zero;
        w.Position = new Vector2(x, y);
        w.Size = new Vector2(width, height);
        return w;
    }

    public Button AddButton(string name, float x, float y, float width, float height, Counter clicks, GameObject? parent = null)
    {
        var b = Add<Button>(name, x, y, width, height, parent);
        b.AddListener(() => clicks.Count++);
        return b;
    }

    public void Start()
    {
        Scene.Compose();
        Step();
    }

    public void Step() => Scene.Step(1 / 30.0);

    /// <summary>Presses at a point on the next frame and releases on the one after.</summary>
    public void Click(Vector2 at)
    {
        Input.Press(at);
        Step();
        Input.Release(at);
        Step();
    }
}
