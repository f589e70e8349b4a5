/*
 * Runs the built program through dotnet in a child process and judges it by exit code, standard
 * output, standard error and the files it writes. Run starts the build beside the tests, and
 * RunDll does the work for that build or for a copied one. A refused start must exit with 2, print
 * nothing on standard output and open standard error with its reason. Successful runs must exit
 * with 0, and their figures or screenshot are then read back from a new file in the temp folder.
 */
using System.Diagnostics;
using System.Text.Json;
using StbImageSharp;

namespace Playroom.Tests.Engine;

/// <summary>The real program, started as a process.</summary>
[Collection(RealWindowCollection.Name)]
public class ProgramTests
{
    /// <summary>
    /// A null env becomes an empty set of changes, so the child inherits the test's own
    /// environment, its display included.
    /// </summary>
    private static (int Code, string Out, string Err) Run(IDictionary<string, string>? env, params string[] args) =>
        RunDll(Path.Combine(AppContext.BaseDirectory, "playroom.dll"), env ?? new Dictionary<string, string>(), false, args);

    [Fact]
    public void A_bad_option_prints_one_line_and_the_usage_and_exits_2()
    {
        var (code, output, err) = Run(null, "--headless", "--window", "big");
        Assert.Equal(2, code);
        Assert.Equal("", output);
        // TrimEnd takes off the last line break first; otherwise Split would add an empty line at
        // the end.
        var lines = err.TrimEnd().Split('\n');
        Assert.Equal("playroom: --window: 'big' is not a size like 1280x720 (at least 160x120, at most 8192x8192)", lines[0]);
        Assert.StartsWith("usage: playroom", lines[1]);
    }

    /// <summary>The program's managed files in a folder with no content anywhere above it: a copied build.</summary>
    private static string CopiedBuild()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"playroom-copy-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        // GetFiles does not go into subfolders, so a content folder is left behind. The .json
        // files are needed as well as the .dll files: dotnet reads the program's
        // runtimeconfig.json to start it, and playroom.json is among them.
        foreach (var f in Directory.GetFiles(AppContext.BaseDirectory))
            if (f.EndsWith(".dll") || f.EndsWith(".json")) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        return dir;
    }

    /// <summary>
    /// The first value is more than a label: the test switches on it to set up the environment or a
    /// copied build, so renaming one here means renaming it there. The stats and window rows need
    /// no set-up, as their arguments alone cause the fault. The last value is the start of the
    /// message; the copied build's stops at the bracket because a path that differs on each run
    /// follows.
    /// </summary>
    public static TheoryData<string, string[], string> StartupFaults() => new()
    {
        { "no display", ["--seconds", "1"], "playroom: no display found (DISPLAY is not set); to play without a window, run: playroom --headless" },
        { "content variable", ["--headless", "--seconds", "1"], "playroom: PLAYROOM_CONTENT names '/nowhere/content', which is not a folder" },
        { "copied build", ["--headless", "--seconds", "1"], "playroom: no content folder: looked for 'content' beside the program (" },
        { "stats path", ["--headless", "--stats", "/nowhere/stats.json"], "playroom: --stats: '/nowhere/stats.json' cannot be written" },
        { "stats folder", ["--headless", "--stats", "/tmp"], "playroom: --stats: '/tmp' is a folder, not a file to write" },
        { "window too big", ["--headless", "--window", "9000x720"], "playroom: --window: '9000x720' is not a size like 1280x720 (at least 160x120, at most 8192x8192)" },
        { "settings", ["--headless"], "playroom: playroom.json, line 1: not UTF-8 text" },
    };

    [Theory]
    [MemberData(nameof(StartupFaults))]
    public void A_start_that_cannot_go_on_says_why_in_one_line_and_exits_2(string fault, string[] args, string line)
    {
        var env = new Dictionary<string, string>();
        var dll = Path.Combine(AppContext.BaseDirectory, "playroom.dll");
        string? copy = null;
        if (fault == "content variable") env["PLAYROOM_CONTENT"] = "/nowhere/content";
        // Both faults work on a private copy, so the broken settings file never touches the build
        // the other tests run.
        if (fault is "copied build" or "settings")
        {
            copy = CopiedBuild();
            dll = Path.Combine(copy, "playroom.dll");
            if (fault == "settings")
            {
                // The byte 0xFF cannot occur in UTF-8, so the file fails as text before its braces
                // matter.
                File.WriteAllBytes(Path.Combine(copy, "playroom.json"), [(byte)'{', 0xFF, (byte)'}']);
                // The copy has no content folder, which is a fault of its own. Naming the real one
                // leaves the settings as the one thing wrong.
                env["PLAYROOM_CONTENT"] = AssetLibrary.FindContentRoot()!;
            }
        }
        try
        {
            var (code, output, err) = RunDll(dll, env, fault == "no display", args);
            Assert.Equal(2, code);
            Assert.Equal("", output);
            Assert.StartsWith(line, err);
            if (fault is not ("stats path" or "stats folder" or "window too big")) Assert.Single(err.TrimEnd().Split('\n')); // no usage after a fault that is no option's
        }
        finally
        {
            // In a finally block, so a failed check removes the copy too. RunDll has ended by
            // then, and the program no longer runs from that folder.
            if (copy != null) Directory.Delete(copy, true);
        }
    }

    private static (int Code, string Out, string Err) RunDll(string dll, IDictionary<string, string> env, bool noDisplay, string[] args)
    {
        // UseShellExecute must be off both for redirecting the streams and for changing the
        // child's environment.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The dll has to be the first argument: dotnet takes it as the program to run and hands on
        // what follows.
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        // The child starts with a copy of the test's environment, so both variables have to be
        // taken out for it to see no display.
        if (noDisplay) { psi.Environment.Remove("DISPLAY"); psi.Environment.Remove("WAYLAND_DISPLAY"); }
        using var p = Process.Start(psi)!;
        // Both streams are read while the program runs. Waiting first could hang, as a child stops
        // when a pipe nobody reads is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // After a minute the whole process tree is killed, and Assert.Fail throws, so no exit code
        // is read from an unfinished run.
        if (!p.WaitForExit(60_000)) { p.Kill(true); Assert.Fail("the program did not finish"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// An unknown name and the name of the start-up scene must get the same refusal, so it is not
    /// enough for a scene to exist.
    /// </summary>
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("InitializingScene")] // start-up runs once; it is not a scene to open afterwards
    public void A_scene_that_cannot_follow_start_up_is_refused(string scene)
    {
        var (code, _, err) = Run(null, "--headless", "--scene", scene);
        Assert.Equal(2, code);
        Assert.StartsWith($"playroom: --scene: '{scene}' is not a scene to open after start-up", err);
    }

    [Fact]
    public void Headless_run_reaches_the_menu_and_writes_its_figures()
    {
        var stats = Path.Combine(Path.GetTempPath(), $"playroom-stats-{Guid.NewGuid():N}.json");
        var (code, _, err) = Run(null, "--headless", "--seconds", "3", "--stats", stats, "--window", "800x480");
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(stats));
        var root = doc.RootElement;
        Assert.True(root.GetProperty("startup_ms").GetDouble() > 0);
        // Three seconds at 60 frames a second are 180 frames, and the count is one above that. It
        // is exact because a headless run does not depend on how fast the machine is.
        Assert.Equal(181, root.GetProperty("frames").GetInt64());
        Assert.Equal("Menu", root.GetProperty("scene").GetString());
        // The aspect must follow --window even with no window open: 800 / 480 is 1.6667 to four
        // places.
        Assert.Equal(800 / 480.0, root.GetProperty("camera_aspect").GetDouble(), 4);
        // Timings differ between machines, so the figure only has to be there; its size is not
        // judged.
        foreach (var key in new[] { "update_ms", "draw_ms" })
            Assert.True(root.GetProperty(key).TryGetProperty("p99", out _));
        // Exactly 0, with no allowance, so a small cost that returns in each frame fails here.
        Assert.Equal(0, root.GetProperty("bytes_per_frame").GetInt64());
        Assert.True(root.GetProperty("peak_working_set_bytes").GetInt64() > 0);
    }

    [SkippableFact]
    public void The_window_saves_a_screenshot_of_its_size_that_is_not_one_flat_colour()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display), "no display");
        var shot = Path.Combine(Path.GetTempPath(), $"playroom-shot-{Guid.NewGuid():N}.png");
        var (code, _, err) = Run(null, "--seconds", "2", "--window", "800x480", "--screenshot", shot);
        Assert.True(code == 0, err);
        // Looking for a sound device prints nothing of the sound library's own (ours says it in one line).
        Assert.DoesNotContain("ALSA lib", err);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((800, 480), (image.Width, image.Height));
        var colours = new HashSet<int>();
        // Looks at every 97th pixel, four bytes each: about 3959 of the 384000. As 97 does not
        // divide the width of 800, the samples shift sideways from row to row instead of falling
        // in the same columns. Red, green and blue are packed into one number and alpha is left
        // out.
        for (var i = 0; i < image.Data.Length; i += 4 * 97)
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 8, $"only {colours.Count} colours");
    }
}
