using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using StbImageSharp;

namespace Playroom.Tests.RealProgram;

/// <summary>The real program, started as a process (see <see cref="GameProgram"/>: this build's, or PLAYROOM_PROGRAM's).</summary>
[Collection(RealWindowCollection.Name)]
public sealed class ProgramTests : IDisposable
{
    /// <summary>Every file a test here makes is in this folder, removed however the test ends.</summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static (int Code, string Out, string Err) Run(IDictionary<string, string>? env, params string[] args) =>
        RunDll(null, env ?? new Dictionary<string, string>(), false, args);

    [Fact]
    public void A_bad_option_prints_one_line_and_the_usage_and_exits_2()
    {
        var (code, output, err) = Run(null, "--headless", "--window", "big");
        Assert.Equal(2, code);
        Assert.Equal("", output);
        var lines = err.TrimEnd().Split('\n');
        Assert.Equal("playroom: --window: 'big' is not a size like 1280x720 (at least 160x120, at most 8192x8192)", lines[0]);
        Assert.StartsWith("usage: playroom", lines[1]);
    }

    /// <summary>The program's files in a folder with no content anywhere above it: a copied build.</summary>
    private static string CopiedBuild() => GameProgram.Copy();

    public static TheoryData<string, string[], string> StartupFaults() => new()
    {
        { "no display", ["--seconds", "1"], "playroom: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); to run it without a window (it shows nothing), type: " },
        { "dead wayland", ["--seconds", "1"], "playroom: the Wayland display 'wayland-gone' cannot be reached" },
        { "content variable", ["--headless", "--seconds", "1"], "playroom: PLAYROOM_CONTENT names '/nowhere/content', which is not a folder" },
        { "empty content", ["--headless", "--seconds", "1"], "playroom: PLAYROOM_CONTENT names '" },
        { "foreign content", ["--headless", "--seconds", "1"], "playroom: PLAYROOM_CONTENT names '" },
        { "screenshot path", ["--headless", "--screenshot", "/nowhere/shot.png"], "playroom: --screenshot: '/nowhere/shot.png' cannot be written" },
        { "stats path", ["--headless", "--stats", "/nowhere/stats.json"], "playroom: --stats: '/nowhere/stats.json' cannot be written" },
        { "stats folder", ["--headless", "--stats", "/tmp"], "playroom: --stats: '/tmp' is a folder, not a file to write" },
        { "window too big", ["--headless", "--window", "9000x720"], "playroom: --window: '9000x720' is not a size like 1280x720 (at least 160x120, at most 8192x8192)" },
        { "settings", ["--headless"], "playroom: playroom.json, line 1: not UTF-8 text" },
        { "stats over the screenshot", ["--headless", "--stats", "/tmp/./playroom-one.png", "--screenshot", "/tmp/playroom-one.png"],
            "playroom: --stats and --screenshot both name '/tmp/playroom-one.png': the figures would replace the picture; give each a file of its own" },
        // A window library's driver that shows no window, cannot make one here, or does not exist.
        { "driver dummy", ["--seconds", "1"], "playroom: SDL_VIDEODRIVER=dummy shows no window; to run it without a window (it shows nothing), type: " },
        { "driver offscreen", ["--seconds", "1"], "playroom: SDL_VIDEODRIVER=offscreen shows no window" },
        { "driver kmsdrm", ["--seconds", "1"], "playroom: no window can be made here (SDL_VIDEODRIVER=kmsdrm: Failed to create graphics device); to run it without a window (it shows nothing), type: " },
        { "driver x12", ["--seconds", "1"], "playroom: no window can be made here (SDL_VIDEODRIVER=x12: " },
        { "driver wayland", ["--seconds", "1"], "playroom: the Wayland display 'wayland-gone' cannot be reached" },
    };

    [Theory]
    [MemberData(nameof(StartupFaults))]
    public void A_start_that_cannot_go_on_says_why_in_one_line_and_exits_2(string fault, string[] args, string line)
    {
        var env = new Dictionary<string, string>();
        string? dll = null;
        string? copy = null;
        if (fault == "content variable") env["PLAYROOM_CONTENT"] = "/nowhere/content";
        if (fault is "dead wayland" or "driver wayland") (env["WAYLAND_DISPLAY"], env["XDG_RUNTIME_DIR"]) = ("wayland-gone", Path.GetTempPath());
        if (fault.StartsWith("driver ")) env["SDL_VIDEODRIVER"] = fault["driver ".Length..];
        if (fault is "empty content" or "foreign content")
        {
            copy = Directory.CreateDirectory(Path.Combine(_dir, "content")).FullName;
            if (fault == "foreign content") File.WriteAllText(Path.Combine(copy, "notes.txt"), "not the game's");
            env["PLAYROOM_CONTENT"] = copy;
        }
        if (fault is "settings")
        {
            copy = CopiedBuild();
            dll = copy;
            if (fault == "settings")
            {
                File.WriteAllBytes(Path.Combine(copy, "playroom.json"), [(byte)'{', 0xFF, (byte)'}']);
                env["PLAYROOM_CONTENT"] = AssetLibrary.FindContentRoot()!;
            }
        }
        try
        {
            var (code, output, err) = RunDll(dll, env, fault is "no display" or "dead wayland", args);
            Assert.Equal(2, code);
            Assert.Equal("", output);
            Assert.StartsWith(line, err);
            if (fault == "no display") Assert.EndsWith(" --headless --seconds 5", err.TrimEnd()); // which form: CommandLineTests
            if (fault is "empty content" or "foreign content") Assert.Contains("which does not hold the game's content (no CREDITS.md in it)", err);
            if (fault is not ("stats path" or "stats folder" or "window too big" or "screenshot path")) Assert.Single(err.TrimEnd().Split('\n')); // no usage after a fault that is no option's
        }
        finally
        {
            if (copy != null) Directory.Delete(copy, true);
        }
    }

    /// <summary>
    /// A copied build finds the content of the source tree it was built from, not a folder named content
    /// in one of the folders above it (here an empty one, as /tmp/content on a shared machine).
    /// </summary>
    [Fact]
    public void A_copied_build_ignores_a_content_folder_above_it()
    {
        var copy = CopiedBuild();
        var above = Path.Combine(Path.GetDirectoryName(copy)!, $"playroom-above-{Guid.NewGuid():N}");
        var build = Path.Combine(above, "build");
        Directory.CreateDirectory(Path.Combine(above, "content"));
        Directory.Move(copy, build);
        try
        {
            var env = new Dictionary<string, string> { ["PLAYROOM_CONTENT"] = "" };
            var (code, output, err) = RunDll(build, env, false, ["--headless", "--seconds", "2"]);
            Assert.True(code == 0, err);
            Assert.DoesNotContain("not found", output);
        }
        finally
        {
            Directory.Delete(above, true);
        }
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    [DllImport("libc", EntryPoint = "tgkill")]
    private static extern int SendSignalToThread(int pid, int thread, int signal);

    /// <summary>
    /// A stop from outside (the session ending, a terminal closed, Ctrl+C) writes the figures and ends with 0.
    /// The run has no end of its own: headless, game time runs some ten thousand times faster than the
    /// clock, so a run of any length could end by itself before a busy test host sends the signal.
    /// </summary>
    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(1, "SIGHUP")]
    [InlineData(2, "SIGINT")]
    public async Task A_signal_stops_the_run_with_its_figures_and_one_line(int signal, string name)
    {
        var stats = Path.Combine(_dir, "stats.json");
        // Ctrl+C is what a run without --seconds says will stop it.
        var psi = Start(null, ["--headless", "--stats", stats]);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadLineAsync(); // the first line comes once the menu is up
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            await stdout.WaitAsync(TimeSpan.FromSeconds(30)); // the game started
            var rest = p.StandardOutput.ReadToEndAsync(); // read on, so a full pipe never holds the game
            Assert.Equal(0, SendSignal(p.Id, signal));
            Assert.True(p.WaitForExit(20_000), $"{name} did not stop the game");
            await rest;
            var err = await stderr;
            Assert.True(p.ExitCode == 0, err);
            Assert.Equal($"{CommandLine.HeadlessNotice}\nStopped by {name}.", err.Trim());
            using var doc = JsonDocument.Parse(File.ReadAllText(stats));
            Assert.True(doc.RootElement.GetProperty("frames").GetInt64() > 0);
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
            File.Delete(stats);
        }
    }

    /// <summary>A full disk at quit: the line, and status 1 (the figures asked for are not there). Needs a small tmpfs, so root.</summary>
    [SkippableFact]
    public void Figures_that_cannot_be_written_at_quit_give_status_1()
    {
        var dir = Directory.CreateDirectory(Path.Combine(_dir, "full")).FullName;
        using (var mount = Process.Start("mount", ["-t", "tmpfs", "-o", "size=16k", "tmpfs", dir])) { mount.WaitForExit(); Skip.If(mount.ExitCode != 0, "cannot mount a small tmpfs here"); }
        try
        {
            try { File.WriteAllBytes(Path.Combine(dir, "fill"), new byte[64 * 1024]); } catch (IOException) { } // the disk is full now
            var stats = Path.Combine(dir, "stats.json");
            var (code, _, err) = RunDll(null, new Dictionary<string, string>(), false, ["--headless", "--seconds", "1", "--stats", stats]);
            Assert.Equal(1, code);
            Assert.StartsWith($"The figures could not be written to {stats}:", err);
            Assert.Equal(["fill"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName)); // no empty figures, no temporary
        }
        finally
        {
            using (var umount = Process.Start("umount", [dir])) umount.WaitForExit();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The X server goes away under the window, or another program destroys the window: the figures,
    /// one line of ours (none of the X library's), status 2; never a game playing on unseen. Runs its
    /// own virtual display, so that ending it harms nothing else.
    /// </summary>
    [SkippableTheory]
    [InlineData(false, DisplayGone)]
    [InlineData(true, "The game's window was destroyed by another program; the game has stopped.")]
    public async Task A_lost_display_or_window_ends_the_run_with_its_figures_and_status_2(bool windowOnly, string line)
    {
        Skip.If(!XServer.Available, "no Xvfb to lose");
        Skip.If(windowOnly && !XDisplay.HasXdotool, "no xdotool to destroy the window with");
        using var server = XServer.Start();
        var stats = Path.Combine(_dir, "lost.json");
        var psi = Start(null, ["--seconds", "100000", "--window", "640x480", "--stats", stats]);
        psi.Environment["DISPLAY"] = server.Display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadLineAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            await stdout.WaitAsync(TimeSpan.FromSeconds(30)); // the game started
            await Task.Delay(1500);
            if (windowOnly) XDisplay.Destroy(XDisplay.WaitForWindow(p.Id, server.Display), server.Display);
            else server.Kill();
            Assert.True(p.WaitForExit(20_000), "the game ran on unseen");
            await p.StandardOutput.ReadToEndAsync();
            Assert.Equal(2, p.ExitCode);
            Assert.Equal(line, (await stderr).Trim());
            using var doc = JsonDocument.Parse(File.ReadAllText(stats));
            Assert.True(doc.RootElement.GetProperty("frames").GetInt64() > 0);
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
            File.Delete(stats);
        }
    }

    private const string DisplayGone = "The display went away (its server closed the connection); the game has stopped.";

    /// <summary>
    /// A stop or a lost display at each named moment of start-up, the program held there until the
    /// fault is in place: the same end as later in the run. Before the display is checked, a display
    /// that is gone is one that cannot be opened.
    /// </summary>
    [SkippableTheory]
    [InlineData("start", "SIGTERM", 0, "Stopped by SIGTERM.")]
    [InlineData("display-checked", "SIGINT", 0, "Stopped by SIGINT.")]
    [InlineData("window", "SIGHUP", 0, "Stopped by SIGHUP.")]
    [InlineData("first-frame", "SIGTERM", 0, "Stopped by SIGTERM.")]
    [InlineData("sound", "SIGINT", 0, "Stopped by SIGINT.")]
    [InlineData("start", "lost", 2, "playroom: the display ':N' cannot be opened; to run it without a window (it shows nothing), type: ")]
    [InlineData("display-checked", "lost", 2, DisplayGone)]
    [InlineData("gl-driver", "lost", 2, DisplayGone)]
    [InlineData("window", "lost", 2, DisplayGone)]
    // A crash while the GL driver loads: the driver's, when the display went under it; otherwise a crash still.
    [InlineData("gl-driver", "lost, then a crash", 2, DisplayGone)]
    [InlineData("gl-driver", "a crash", 139, "")]
    [InlineData("first-frame", "lost", 2, DisplayGone)]
    [InlineData("sound", "lost", 2, DisplayGone)]
    public async Task A_stop_or_a_lost_display_at_any_moment_of_start_up_ends_the_run_as_later(string point, string fault, int status, string line)
    {
        Skip.If(!XServer.Available, "no Xvfb to lose");
        using var server = XServer.Start();
        var stats = Path.Combine(_dir, "early.json");
        var psi = Start(null, ["--seconds", "100000", "--window", "640x480", "--stats", stats]);
        psi.Environment["DISPLAY"] = server.Display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment["PLAYROOM_PAUSE_AT"] = point;
        psi.RedirectStandardInput = true;
        if (status == 139) NoCoreFile(psi);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            await PausedAt(p, point);
            // Nothing to attach to from the first moment on: the runtime's socket and pipes are gone.
            Assert.Empty(Directory.GetFileSystemEntries(Path.GetTempPath(), $"*-{p.Id}-{StartKey(p.Id)}-*"));
            var stdout = p.StandardOutput.ReadToEndAsync();
            if (fault.StartsWith("lost")) server.Kill();
            // The fault on the thread making the window, as the driver's own would come.
            if (fault.EndsWith("a crash")) Assert.Equal(0, SendSignalToThread(p.Id, p.Id, 11));
            else if (!fault.StartsWith("lost")) Assert.Equal(0, SendSignal(p.Id, Signals[fault]));
            p.StandardInput.Close(); // on from the point
            Assert.True(p.WaitForExit(20_000), "the game ran on");
            await stdout;
            var err = await stderr;
            Assert.True(p.ExitCode == status, $"status {p.ExitCode}: {err}");
            // A crash of its own stays one: nothing written, nothing said.
            if (status == 139) { Assert.False(File.Exists(stats)); return; }
            // One line; the command it offers depends on how the program was started.
            Assert.StartsWith(line.Replace(":N", server.Display), err.Trim());
            Assert.DoesNotContain('\n', err.Trim());
            // A start that cannot go on writes no figures; every other end does.
            Assert.Equal(point != "start" || fault != "lost", File.Exists(stats));
            if (File.Exists(stats)) JsonDocument.Parse(File.ReadAllText(stats)).Dispose();
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
            File.Delete(stats);
        }
    }

    /// <summary>
    /// The runtime names its attach points by the process's id and its start time (in clock ticks since
    /// boot), so points left by an earlier process that had the same id are told apart.
    /// </summary>
    private static string StartKey(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        return stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[19];
    }

    /// <summary>Runs the program with no core file allowed (it would be left in the working folder).</summary>
    private static void NoCoreFile(ProcessStartInfo psi)
    {
        psi.ArgumentList.Insert(0, psi.FileName);
        psi.ArgumentList.Insert(0, "--");
        psi.ArgumentList.Insert(0, "--core=0");
        psi.FileName = "prlimit";
    }

    private static readonly Dictionary<string, int> Signals = new() { ["SIGHUP"] = 1, ["SIGINT"] = 2, ["SIGTERM"] = 15 };

    /// <summary>Reads the program's output up to its "Paused at" line.</summary>
    private static async Task PausedAt(Process p, string point)
    {
        var wanted = $"Paused at {point}.";
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (await p.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            if (line == wanted) return;
        Assert.Fail($"the program ended before {point}");
    }

    /// <summary>The program in <paramref name="folder"/> (this build's when null).</summary>
    private static ProcessStartInfo Start(string? folder, string[] args) => GameProgram.StartInfo(folder, args);

    private static (int Code, string Out, string Err) RunDll(string? folder, IDictionary<string, string> env, bool noDisplay, string[] args)
    {
        var psi = Start(folder, args);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        if (noDisplay) { psi.Environment.Remove("DISPLAY"); if (!env.ContainsKey("WAYLAND_DISPLAY")) psi.Environment.Remove("WAYLAND_DISPLAY"); }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(true); Assert.Fail("the program did not finish"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void A_garbled_family_settings_file_is_set_aside_and_the_game_starts_with_one_line_and_status_0()
    {
        var config = Path.Combine(_dir, "cfg");
        var file = Path.Combine(config, "playroom", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var garbage = new byte[3000];
        new Random(11).NextBytes(garbage);
        File.WriteAllBytes(file, garbage);
        try
        {
            var (code, output, err) = Run(new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config }, "--headless", "--seconds", "2");
            Assert.Equal((0, ""), (code, err));
            Assert.Single(output.Split('\n'), l => l.StartsWith("Settings:"));
            Assert.Contains("settings.json.bad", output);
            Assert.Equal(garbage, File.ReadAllBytes(file + ".bad"));
            Assert.False(File.Exists(file)); // nothing in the corner was changed, so nothing was written
        }
        finally
        {
            Directory.Delete(config, true);
        }
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("InitializingScene")] // start-up runs once; it is not a scene to open afterwards
    public void A_scene_that_cannot_follow_start_up_is_refused_with_the_scenes_named(string scene)
    {
        const string scenes = "Menu, ShadowGame, BlockGame, Puzzle, SimplePuzzle, TapGame, HideAndSeek, GrownUps, FirstStart, OurVoice, Goodbye";
        var (code, _, err) = Run(null, "--headless", "--scene", scene);
        Assert.Equal(2, code);
        Assert.StartsWith($"playroom: --scene: '{scene}' is not one of {scenes}\n", err);
        Assert.EndsWith($"scenes: {scenes}\n", err); // the usage after it, too

        (code, var help, _) = Run(null, "--help");
        Assert.Equal(0, code);
        Assert.Contains("--ads test|nofill|error|off|video", help);
        Assert.EndsWith($"scenes: {scenes}\n", help);
    }

    [Fact]
    public void Headless_run_reaches_the_menu_and_writes_its_figures()
    {
        var stats = Path.Combine(_dir, "stats.json");
        var (code, _, err) = Run(null, "--headless", "--seconds", "3", "--stats", stats, "--window", "800x480");
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(stats));
        var root = doc.RootElement;
        Assert.True(root.GetProperty("startup_ms").GetDouble() > 0);
        Assert.Equal(181, root.GetProperty("frames").GetInt64());
        Assert.Equal("Menu", root.GetProperty("scene").GetString());
        Assert.Equal(800 / 480.0, root.GetProperty("camera_aspect").GetDouble(), 4);
        foreach (var key in new[] { "update_ms", "draw_ms" })
            Assert.True(root.GetProperty(key).TryGetProperty("p99", out _));
        Assert.Equal(0, root.GetProperty("bytes_per_frame").GetInt64());
        Assert.True(root.GetProperty("peak_working_set_bytes").GetInt64() > 0);
    }

    [SkippableFact]
    public void The_window_saves_a_screenshot_of_its_size_that_is_not_one_flat_colour()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display), "no display");
        var shot = Path.Combine(_dir, "shot.png");
        var (code, _, err) = Run(null, "--seconds", "2", "--window", "800x480", "--screenshot", shot);
        Assert.True(code == 0, err);
        // Looking for a sound device prints nothing of the sound library's own (ours says it in one line).
        Assert.DoesNotContain("ALSA lib", err);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((800, 480), (image.Width, image.Height));
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 4 * 97)
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 8, $"only {colours.Count} colours");
    }

    /// <summary>
    /// A press on the tap-and-pop button opens that game, and Escape there goes home: the scene the run
    /// ends in says which got through. With Escape and without, so a lost press is told from a lost key.
    /// </summary>
    [SkippableTheory]
    [InlineData(false, "TapGame")]
    [InlineData(true, "Menu")]
    public void A_press_and_a_key_in_the_window_reach_the_game(bool escape, string scene)
    {
        Skip.If(!XDisplay.HasDisplay, "no display");
        Skip.If(!XDisplay.HasXdotool, "no xdotool to press");
        var stats = Path.Combine(_dir, "input.json");
        var psi = Start(null, ["--seconds", "8", "--window", "1280x720", "--stats", stats]);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            var window = XDisplay.WaitForWindow(p.Id);
            Thread.Sleep(1500);
            // The menu's tap-and-pop button, middle of the lower row.
            XDo("mousemove", "--window", window.ToString(), "640", "477", "click", "1");
            if (escape)
            {
                Thread.Sleep(2000);
                XDo("key", "--window", window.ToString(), "Escape");
            }
            Assert.True(p.WaitForExit(20_000), "the run did not end");
            Assert.True(p.ExitCode == 0, stderr.Result);
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(stats));
        Assert.Equal(scene, doc.RootElement.GetProperty("scene").GetString());
        File.Delete(stats);
    }

    private static void XDo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var x = Process.Start(psi)!;
        x.WaitForExit();
    }
}
