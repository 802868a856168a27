using System.Numerics;

namespace Tankard.Game.Tests;

/// <summary>A headless game opened in the tavern building mode, with helpers to buy, drag and inspect furniture.</summary>
internal sealed class BuildingGame : IDisposable
{
    private readonly ScratchFolder? _ownFolder;

    /// <param name="heaps">Keep the heaps of garbage; without them every tile of the hall is free, as these tests assume.</param>
    public BuildingGame(int coins = 10_000, bool skipTutorial = true, ScratchFolder? folder = null, bool heaps = false)
    {
        _ownFolder = folder == null ? new ScratchFolder() : null;
        Folder = folder ?? _ownFolder!;
        Game = TestGames.Start(Folder, skipTutorial);
        if (!heaps)
        {
            foreach (var heap in Game.FindAll<ControlGarbage>())
            {
                heap.RemoveGarbage();
            }
            Game.Step();
        }
        Game.Prefs.SetInt(Constants.AllCoins, coins);
    }

    public ScratchFolder Folder { get; }

    public TavernGame Game { get; private set; }

    public GridTavern Grid => Game.Find<GridTavern>();

    public SpawnTavernObjects Catalogue => Game.Find<SpawnTavernObjects>();

    public TavernSave Save => Game.Find<TavernSave>();

    public int Coins => Game.Prefs.GetInt(Constants.AllCoins, 0);

    public ScriptedInput Input => Game.ScriptedInput!;

    /// <summary>Opens the building mode and waits until pieces can be grabbed and the grid is shown.</summary>
    public BuildingGame Open()
    {
        Game.Resolve<StateMachine>().Enter<BuildingTavernState>();
        Game.RunFor(TimeSpan.FromSeconds(1.5));
        return this;
    }

    public void Close() => Game.Resolve<StateMachine>().Enter<PlayingState>();

    /// <summary>Lets the physics settle the tiles under the pieces.</summary>
    public void Settle() => Game.RunFor(TimeSpan.FromSeconds(0.2));

    public Snap Buy(string operation)
    {
        var index = SpawnTavernObjects.Operations.ToList().IndexOf(operation);
        var snap = Catalogue.Buy(index) ?? throw new InvalidOperationException($"{operation} placed nothing");
        Settle();
        return snap;
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Game.Find<CameraBrain>().WorldToScreenPoint(world, Game.Ui.ScreenSize);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The floor point under the middle of a piece, where <see cref="Drag"/> grabs it.</summary>
    public static Vector3 GrabPoint(Snap snap)
    {
        var box = snap.GameObject.GetComponent<BoxVolume>()!;
        return Vector3.Transform(box.Center, snap.Transform.WorldMatrix) with { Y = 0 };
    }

    /// <summary>
    /// Presses on the middle of the piece, moves the pointer to a floor point in a few frames, and
    /// optionally lets go there. The piece moves by the whole units the pointer moved.
    /// </summary>
    public void Drag(Snap snap, Vector3 floorPoint, bool release = true)
    {
        Input.Press(ScreenOf(GrabPoint(snap)));
        Game.Step();
        Input.MovePointer(ScreenOf(floorPoint));
        Game.Step();
        Game.Step();
        Game.Step();
        if (release)
        {
            Input.Release();
            Game.Step();
            Settle();
        }
    }

    /// <summary>Drags a piece so that it lands, if the grid takes it, with its anchor on (x, z).</summary>
    public void DragTo(Snap snap, int x, int z, bool release = true)
    {
        var grab = GrabPoint(snap);
        var by = new Vector3(x, 0, z) - (snap.Transform.Position with { Y = 0 });
        Drag(snap, grab + by, release);
    }

    public TileSquare TileAt(int x, int z) =>
        Grid._tileSquares.First(t => MathF.Abs(t.Transform.Position.X - x) < 0.01f && MathF.Abs(t.Transform.Position.Z - z) < 0.01f);

    public void Dispose()
    {
        Game.Dispose();
        _ownFolder?.Dispose();
    }

    public TavernGame Restart()
    {
        Game = Game.Restart();
        return Game;
    }
}
