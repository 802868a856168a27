namespace Tankard.Game;

/// <summary>
/// Builds the render camera, the four mode cameras (placed on the hall's camera anchors) and the
/// hold-to-turn buttons. Runs after the hall, whose anchors it reads.
/// </summary>
public static class CameraSceneBuilder
{
    public const float MinFieldOfView = 25f;
    public const float MaxFieldOfView = 70f;

    // Half view heights of the orthographic building views: the whole hall (x -5..15) and the kitchen.
    public const float BuildingTavernOrthographicSize = 6.5f;
    public const float BuildingKitchenOrthographicSize = 7.6f;

    /// <summary>World units in front of the bar camera where drawing starts: past the heads under it, short of the counter.</summary>
    public const float BarNearPlane = 2.3f;

    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 RotateButtonSize = new(100, 56);

    public static VirtualCameraService Build(Scene scene)
    {
        var root = scene.CreateObject(SceneNames.VirtualCameraService);
        var playing = Camera<PlayingCamera>(scene, root, SceneNames.PlayingCamera, SceneNames.PlayingCameraPose, new Vector3(5, 9.5f, -5.2f), new Vector3(5, 0, 4.4f), shown: true);
        var buildingTavern = Camera<BuildingTavernCamera>(scene, root, SceneNames.BuildingTavernCamera, SceneNames.BuildingTavernCameraPose, new Vector3(5, 19, 1.2f), new Vector3(5, 0, 4.6f), shown: false);
        var buildingKitchen = Camera<BuildingKitchenCamera>(scene, root, SceneNames.BuildingKitchenCamera, SceneNames.BuildingKitchenCameraPose, new Vector3(7.75f, 9.5f, 8.4f), new Vector3(7.75f, 0, 10), shown: false);
        var bar = Camera<BarCamera>(scene, root, SceneNames.BarCamera, SceneNames.BarCameraPose, new Vector3(3.25f, 3.4f, 3), new Vector3(3.25f, 0.9f, 7.45f), shown: false);

        // the close-up looks over the heads of the customers at the nearest tables; leave them out
        bar.GetComponent<VirtualCamera>()!.NearPlane = BarNearPlane;

        // The bar view is a fixed close-up; the other three can be panned and zoomed.
        Movable(playing);
        Movable(buildingTavern).GetComponent<VirtualCamera>()!.OrthographicSize = BuildingTavernOrthographicSize;
        Movable(buildingKitchen).GetComponent<VirtualCamera>()!.OrthographicSize = BuildingKitchenOrthographicSize;

        // The render camera starts where play starts, so the first frame is a cut, not a swoop.
        var main = scene.CreateObject(SceneNames.MainCamera);
        main.AddComponent(new CameraBrain { Position = playing.Transform.Position, Rotation = playing.Transform.Rotation });

        return root.AddComponent(new VirtualCameraService(playing, buildingTavern, buildingKitchen, bar));
    }

    /// <summary>Adds the two hold-to-turn buttons for a camera to a panel, in its bottom-left corner (or bottom-right, clear of a catalogue on the left).</summary>
    public static void AddRotateButtons(Scene scene, GameObject panel, UserCamera target, string leftName, string rightName, bool rightCorner = false)
    {
        var corner = rightCorner ? new Vector2(1, 1) : BottomLeft;
        var step = RotateButtonSize.X + 10;
        var first = rightCorner ? new Vector2(-20 - step, -90) : new Vector2(20, -90);
        var left = RotateButton(scene, panel, leftName, "Turn L", first, corner);
        left.GameObject.AddComponent(new RotateLeftCamera(target));
        var right = RotateButton(scene, panel, rightName, "Turn R", first + new Vector2(step, 0), corner);
        right.GameObject.AddComponent(new RotateRightCamera(target));
    }

    private static Button RotateButton(Scene scene, GameObject panel, string name, string label, Vector2 position, Vector2 corner) =>
        scene.CreateObject(name, panel).AddComponent(new Button
        {
            Label = label,
            AnchorMin = corner,
            AnchorMax = corner,
            Pivot = corner,
            Position = position,
            Size = RotateButtonSize,
        });

    private static T Camera<T>(Scene scene, GameObject parent, string name, string poseName, Vector3 position, Vector3 lookAt, bool shown) where T : UserCamera, new()
    {
        var obj = scene.CreateObject(name, parent);
        var pose = scene.FindByName(poseName, includeInactive: true);
        if (pose != null)
        {
            obj.Transform.Position = pose.Transform.Position;
            obj.Transform.Rotation = pose.Transform.Rotation;
        }
        else
        {
            obj.Transform.Position = position;
            obj.Transform.LookAt(lookAt);
        }
        obj.AddComponent<VirtualCamera>();
        var camera = obj.AddComponent<T>();
        obj.SetActive(shown);
        return camera;
    }

    private static UserCamera Movable(UserCamera camera)
    {
        camera.GameObject.AddComponent(new CameraMovement { minFieldOfView = MinFieldOfView, maxFieldOfView = MaxFieldOfView });
        return camera;
    }
}
