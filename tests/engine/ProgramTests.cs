using System.Diagnostics;
using System.Text.Json;
using StbImageSharp;

namespace Playroom.Tests.Engine;

/// <summary>The real program, started as a process.</summary>
public class ProgramTests
{
    private static (int Code, string Out, string Err) Run(IDictionary<string, string>? env, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "playroom.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(true); Assert.Fail("the program did not finish"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void A_bad_option_prints_one_line_and_the_usage_and_exits_2()
    {
        var (code, output, err) = Run(null, "--headless", "--window", "big");
        Assert.Equal(2, code);
        Assert.Equal("", output);
        var lines = err.TrimEnd().Split('\n');
        Assert.Equal("playroom: --window: 'big' is not a size like 1280x720 (at least 160x120)", lines[0]);
        Assert.StartsWith("usage: playroom", lines[1]);
    }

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
        var shot = Path.Combine(Path.GetTempPath(), $"playroom-shot-{Guid.NewGuid():N}.png");
        var (code, _, err) = Run(new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "null" }, "--seconds", "2", "--window", "800x480", "--screenshot", shot);
        Assert.True(code == 0, err);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((800, 480), (image.Width, image.Height));
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 4 * 97)
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 8, $"only {colours.Count} colours");
    }
}
