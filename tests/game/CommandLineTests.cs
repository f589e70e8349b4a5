/*
 * Checks how CommandLine.Parse turns arguments into options and how it refuses bad ones. A refusal
 * is a CommandLineException whose message starts with the option or names it, so the user can see
 * which argument to change. Output paths are examined while parsing, before any game runs, but
 * nothing is written to them.
 */
namespace Playroom.Tests.Game;

public class CommandLineTests
{
    [Fact]
    public void Every_option_parses()
    {
        // The seed "-3" and the stats target "-" start with a dash and still count as values; the
        // cases below show that "--headless" after --scene does not.
        var o = CommandLine.Parse(["--headless", "--seconds", "2.5", "--scene", "Puzzle", "--seed", "-3", "--window", "800x480",
            "--fullscreen", "--screenshot", "/tmp/s.png", "--stats", "-", "--ads", "nofill"]);
        Assert.True(o.Headless && o.FullScreen == true); // the later of --window and --fullscreen wins
        Assert.Equal((2.5, "Puzzle", -3, 800, 480), (o.Host.Seconds!.Value, o.Scene, o.Seed!.Value, o.Host.Width, o.Host.Height));
        Assert.Equal(("/tmp/s.png", "-", AdsMode.NoFill), (o.Host.Screenshot, o.Host.Stats, o.Ads!.Value));
        Assert.Equal("Playroom", o.Host.Title);
    }

    [Theory]
    [InlineData(new[] { "--frobnicate" }, "unknown option '--frobnicate'")]
    [InlineData(new[] { "--seconds" }, "option --seconds needs a value")]
    [InlineData(new[] { "--seconds", "-1" }, "--seconds: '-1' is not a positive number")]
    [InlineData(new[] { "--seconds", "soon" }, "--seconds: 'soon'")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed: '1.5' is not a whole number")]
    [InlineData(new[] { "--window", "800" }, "--window: '800'")]
    [InlineData(new[] { "--window", "0x0" }, "--window: '0x0'")]
    [InlineData(new[] { "--ads", "maybe" }, "--ads: 'maybe'")]
    [InlineData(new[] { "--scene", "--headless" }, "option --scene needs a value")]
    public void A_bad_option_names_itself(string[] args, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        // Compares only the start of the message, since several cases give just the part that
        // names the option and the value.
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>The figures and the screenshot go only into a plain file, or a new one; anything else is refused at start.</summary>
    [Theory]
    [InlineData("--stats", "named pipe", "a named pipe")]
    [InlineData("--stats", "device", "a link to a device")]
    [InlineData("--screenshot", "named pipe", "a named pipe")]
    [InlineData("--screenshot", "link to a folder", "a link to a folder")]
    [InlineData("--screenshot", "folder", "a folder")]
    public void An_output_that_is_no_plain_file_is_refused_at_start(string option, string kind, string said)
    {
        // A fresh folder with a random name for each case, so cases cannot meet each other's pipes
        // and links; it is removed in the finally block.
        var dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), $"playroom-out-{Guid.NewGuid():N}")).FullName;
        try
        {
            var path = Playroom.Tests.Engine.FileKindTests.Make(kind, dir, "out");
            var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse([option, path]));
            Assert.Equal($"{option}: '{path}' is {said}, not a file to write", e.Message);
            // A path in a folder that does not exist is refused as well.
            Assert.Throws<CommandLineException>(() => CommandLine.Parse([option, Path.Combine(dir, "no folder", "x")]));
            // A new name in an existing folder is accepted, and parsing must not create the file.
            CommandLine.Parse([option, Path.Combine(dir, "new")]);
            Assert.False(File.Exists(Path.Combine(dir, "new")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
