using System.Globalization;
using System.Numerics;
using System.Text;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Bench;

/// <summary>
/// Plays the tutorial headless from a first start, at the window's fixed 60 frames a second, by
/// pressing where the one visible finger points, then waits for the first guest to be served. It
/// writes the presses as a window input script with a screenshot line at every step, so the same walk
/// can be watched (and photographed) in the window.
/// </summary>
public static class TutorialWalk
{
    private const double Frame = 1.0 / 60;

    /// <summary>Frames a player looks at a step before pressing: the cameras finish their blend meanwhile.</summary>
    private const int Look = 40;

    public static int Run(string scriptPath, string shotFolder)
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "tankard-walk", Guid.NewGuid().ToString("N"));
        using var game = TavernGame.StartHeadless(new TavernOptions { DataDirectory = dataDirectory, Seed = 1, Log = new MemoryLog() });
        var input = game.ScriptedInput!;
        var script = new StringBuilder();
        var next = 2; // the window samples frame 1 while the game starts
        var shots = 0;
        var presses = 0;
        var served = 0;
        game.Resolve<EventService>().EventEconomic.OnAddServedPeople += () => served++;

        void Step()
        {
            game.Step(Frame);
            next++;
        }

        void Line(string text) => script.AppendLine(string.Create(CultureInfo.InvariantCulture, $"frame {next} {text}"));

        void Shot(string what)
        {
            shots++;
            Line($"shot {Path.Combine(shotFolder, $"{shots:00}-{what}.png")}");
            Step();
        }

        string P(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0.#} {p.Y:0.#}");

        var complete = false;
        while (!complete)
        {
            for (var i = 0; i < Look; i++)
            {
                Step();
            }
            var finger = Visible(game);
            var waited = 0;
            while (finger == null && waited++ < 600)
            {
                Step();
                finger = Visible(game);
            }
            if (finger == null)
            {
                Console.Error.WriteLine($"no finger shows at {game.Find<TutorialControl>().CurrentStep?.Name ?? "a moment between steps"}");
                return 1;
            }
            var step = game.Find<TutorialControl>().CurrentStep?.Name ?? finger.Name;
            Shot(step);
            presses++;
            var at = finger.PointAt;
            Line($"press {P(at)}");
            input.Press(at);
            Step();
            if (finger.DragTo != null)
            {
                var to = finger.DragToScreen;
                for (var i = 1; i <= 8; i++)
                {
                    var p = Vector2.Lerp(at, to, i / 8f);
                    Line($"move {P(p)}");
                    input.MovePointer(p);
                    Step();
                }
                at = to;
                Step();
            }
            Line($"release {P(at)}");
            input.Release(at);
            Step();
            complete = game.Prefs.GetInt(Constants.TutorialComplete, 0) == 1;
        }
        var tutorialSeconds = game.Scene.Clock.Time;
        for (var i = 0; i < Look; i++)
        {
            Step();
        }
        Shot("open");
        var limit = next + 60 * 180;
        while (served == 0 && next < limit)
        {
            Step();
        }
        Shot("first-guest-served");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tutorial_presses {presses}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tutorial_game_seconds {tutorialSeconds:0.0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first_guest_served_game_seconds {game.Scene.Clock.Time:0.0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {next}"));
        // the script may be asked for in a folder that does not exist yet, as the shots may
        var scriptFolder = Path.GetDirectoryName(Path.GetFullPath(scriptPath));
        if (!string.IsNullOrEmpty(scriptFolder))
        {
            Directory.CreateDirectory(scriptFolder);
        }
        File.WriteAllText(scriptPath, script.ToString());
        try
        {
            game.Dispose();
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder is harmless
        }
        return served > 0 ? 0 : 1;
    }

    private static TutorialFinger? Visible(TavernGame game)
    {
        foreach (var finger in game.FindAll<TutorialFinger>())
        {
            if (finger.GameObject.ActiveInHierarchy)
            {
                finger.Refresh();
                if (finger.IsPointing)
                {
                    return finger;
                }
            }
        }
        return null;
    }
}
