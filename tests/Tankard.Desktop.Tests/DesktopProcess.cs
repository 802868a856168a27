using System.Diagnostics;
using System.Text;

namespace Tankard.Desktop.Tests;

/// <summary>Runs the built desktop program as its own process, under a virtual screen when it opens a window.</summary>
public static class DesktopProcess
{
    public const string XvfbArguments = "-screen 0 1280x720x24";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private const string ExitMark = "desktop-program-exit: ";

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>The program's dll from this build: copied beside the tests, or else in its own bin folder.</summary>
    public static string DllPath()
    {
        var here = AppContext.BaseDirectory;
        var beside = Path.Combine(here, "Tankard.Desktop.dll");
        // dotnet needs the runtimeconfig to start the dll as a program, so a dll copied without it
        // does not count.
        if (File.Exists(beside) && File.Exists(Path.Combine(here, "Tankard.Desktop.runtimeconfig.json")))
        {
            return beside;
        }
        // For a base directory of bin/Release/net10.0/ the parent is "Release", so the tests pick
        // the program built in their own configuration.
        var config = new DirectoryInfo(here).Parent?.Name ?? "Debug"; // bin/<config>/net10.0/
        // Climbs until the folder holding the solution file, which marks the repository root.
        for (var dir = new DirectoryInfo(here); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tankard.slnx")))
            {
                var built = Path.Combine(dir.FullName, "src", "Tankard.Desktop", "bin", config, "net10.0", "Tankard.Desktop.dll");
                if (File.Exists(built))
                {
                    return built;
                }
                throw new FileNotFoundException($"Tankard.Desktop.dll is not built: looked beside the tests and at {built}");
            }
        }
        throw new FileNotFoundException($"Tankard.Desktop.dll not found beside the tests ({here}) and no Tankard.slnx above them");
    }

    public static string XvfbRun()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, "xvfb-run");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        Assert.Fail("xvfb-run is not installed, so the window cannot be opened on a virtual screen. Install it (apt-get install xvfb) to run the desktop tests.");
        // Assert.Fail throws, so this is never reached; the compiler wants a return value here.
        return "";
    }

    /// <summary>Runs the program with a virtual screen.</summary>
    public static Result RunWindowed(IEnumerable<string> args, IDictionary<string, string>? environment = null) =>
        RunWindowed(DllPath(), args, environment);

    /// <summary>Runs the program at <paramref name="dll"/> (a copy, say) with a virtual screen.</summary>
    public static Result RunWindowed(string dll, IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        // the program's own exit code is reported apart: xvfb-run sometimes fails to clean up after
        // itself on a busy machine and then exits 5 whatever the program said
        var all = new List<string> { "-a", "-s", XvfbArguments, "sh", "-c", "\"$@\"; code=$?; echo \"" + ExitMark + "$code\" >&2; exit $code", "sh", "dotnet", dll };
        all.AddRange(args);
        var r = Run(XvfbRun(), all, environment);
        var lines = r.Stderr.Split(Environment.NewLine).ToList();
        var mark = lines.FindLastIndex(l => l.StartsWith(ExitMark, StringComparison.Ordinal));
        if (mark < 0 || !int.TryParse(lines[mark].AsSpan(ExitMark.Length), out var code))
        {
            return r;
        }
        lines.RemoveAt(mark);
        return r with { ExitCode = code, Stderr = string.Join(Environment.NewLine, lines) };
    }

    /// <summary>
    /// Runs a shell script on a virtual screen with openbox managing its windows, so iconifying is real
    /// (a window script's minimize line only sets a flag). The script finds the program's command in $GAME.
    /// </summary>
    public static Result RunUnderWindowManager(string script, IDictionary<string, string>? environment = null)
    {
        foreach (var tool in new[] { "openbox", "xdotool" })
        {
            if (!OnPath(tool))
            {
                Assert.Fail($"{tool} is not installed; .ci/run installs it (apt-get install openbox xdotool) for the window-manager tests.");
            }
        }
        var env = new Dictionary<string, string>(environment ?? new Dictionary<string, string>()) { ["GAME"] = $"dotnet {DllPath()}" };
        // the window manager goes with the script however it ends, so nothing outlives the virtual screen
        var body = "openbox >/dev/null 2>&1 & wm=$!\ntrap 'kill $wm 2>/dev/null' EXIT\nsleep 1\n" + script + "\n";
        return Run(XvfbRun(), ["-a", "-s", XvfbArguments, "bash", "-c", body], env);
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries).Any(d => File.Exists(Path.Combine(d, tool)));

    /// <summary>Runs the program with no display at all: for options that must not open a window.</summary>
    public static Result RunWithoutDisplay(IEnumerable<string> args)
    {
        var all = new List<string> { DllPath() };
        all.AddRange(args);
        return Run("dotnet", all, new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" });
    }

    private static Result Run(string file, IEnumerable<string> args, IDictionary<string, string>? environment)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        // A script set in the developer's shell would be inherited by the child. Removing it comes
        // before the caller's variables are applied, so a test can still set its own.
        info.Environment.Remove("TANKARD_SCRIPT");
        if (environment != null)
        {
            foreach (var (k, v) in environment)
            {
                info.Environment[k] = v;
            }
        }
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {file}");
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        // Both streams are read as they arrive, since a child blocks once an unread pipe is full.
        // The handlers run on other threads, hence the lock, and null data marks the end of the
        // stream.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) { lock (stdout) { stdout.AppendLine(e.Data); } } };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) { lock (stderr) { stderr.AppendLine(e.Data); } } };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Timeout))
        {
            // The started process may be xvfb-run, with the virtual server and the program as its
            // children, so the whole tree has to go.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the desktop program did not finish within {Timeout.TotalSeconds} s\nstdout:\n{stdout}\nstderr:\n{stderr}");
        }
        // The timed wait can return before the last output events have been handled; the wait
        // without a limit also waits for both streams to end.
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.ToString(), stderr.ToString());
    }
}
