/*
 * Checks how CommandLine turns arguments into options, which message it gives when it refuses
 * them, and which command line it suggests to a user. Parsing is tried as one full set of options,
 * then as single faults that must throw CommandLineException. The output file tests work on real
 * entries in a temporary folder, since the refusal depends on what is on the disk. The suggested
 * command is worked out from paths passed in as text, so those cases need no such folders.
 */
namespace Playroom.Tests.Game;

public class CommandLineTests
{
    [Fact]
    public void Every_option_parses()
    {
        // A value may start with one dash, as -3 and - do here, while a word starting with two
        // dashes is taken as the next option: '--scene --headless' below fails for want of a
        // value.
        var o = CommandLine.Parse(["--headless", "--seconds", "2.5", "--scene", "Puzzle", "--seed", "-3", "--window", "800x480",
            "--fullscreen", "--screenshot", "/tmp/s.png", "--stats", "-", "--ads", "nofill", "--language", "fr"]);
        Assert.True(o.Headless && o.FullScreen == true); // the later of --window and --fullscreen wins
        Assert.Equal((2.5, "Puzzle", -3, 800, 480), (o.Host.Seconds!.Value, o.Scene, o.Seed!.Value, o.Host.Width, o.Host.Height));
        Assert.Equal(("/tmp/s.png", "-", AdsMode.NoFill), (o.Host.Screenshot, o.Host.Stats, o.Ads!.Value));
        Assert.Equal(Playroom.Languages.Language.French, o.Language);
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
    [InlineData(new[] { "--language", "it" }, "--language: 'it' is not one of en, es, fr, de")]
    [InlineData(new[] { "--language", "es_ES" }, "--language: 'es_ES'")]
    [InlineData(new[] { "--language" }, "option --language needs a value")]
    [InlineData(new[] { "--scene", "--headless" }, "option --scene needs a value")]
    public void A_bad_option_names_itself(string[] args, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        // Only the start is compared, so a case may stop after the part that names the option and
        // the bad value.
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
        // A fresh folder with a random name keeps the cases apart, and the finally block removes
        // it with all that was made in it.
        var dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), $"playroom-out-{Guid.NewGuid():N}")).FullName;
        try
        {
            var path = Playroom.Tests.Engine.FileKindTests.Make(kind, dir, "out");
            var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse([option, path]));
            Assert.Equal($"{option}: '{path}' is {said}, not a file to write", e.Message);
            // A path inside a folder that does not exist is refused while parsing too, not when
            // the file would first be written.
            Assert.Throws<CommandLineException>(() => CommandLine.Parse([option, Path.Combine(dir, "no folder", "x")]));
            // A run killed while writing the file left its temporary; the next run naming it clears it.
            var stray = Path.Combine(dir, $"new.{int.MaxValue}-0badcafe.tmp");
            // The stray's name is the output's name followed by a number, a hex tag and .tmp;
            // parsing must clear it although the output file itself does not exist and must not be
            // created.
            File.WriteAllText(stray, "half");
            CommandLine.Parse([option, Path.Combine(dir, "new")]);
            Assert.False(File.Exists(Path.Combine(dir, "new")));
            Assert.False(File.Exists(stray));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>The command a user is told to type without a display: the one that works for how they started the game.</summary>
    [Theory]
    // where the user is, the program's folder, the process, the search path, what they are told
    [InlineData("/src/tree", "/src/tree/src/game/bin/Debug/net10.0/", "/src/tree/src/game/bin/Debug/net10.0/playroom", "/usr/bin",
        "dotnet run --project src/game -- --headless --seconds 5")]
    [InlineData("/home/u", "/src/tree/src/game/bin/Release/net10.0/", "/usr/lib/dotnet/dotnet", "/usr/bin",
        "dotnet run --project /src/tree/src/game -- --headless --seconds 5")]
    [InlineData("/src/tree", "/src/tree/publish/linux-x64/", "/src/tree/publish/linux-x64/playroom", "/usr/bin",
        "./publish/linux-x64/playroom --headless --seconds 5")]
    [InlineData("/home/u", "/opt/playroom/", "/opt/playroom/playroom", "/usr/bin:/opt/playroom/",
        "playroom --headless --seconds 5")]
    [InlineData("/home/u", "/home/u/My Games/playroom/", "/home/u/My Games/playroom/playroom", "/usr/bin",
        "\"./My Games/playroom/playroom\" --headless --seconds 5")]
    [InlineData("/tmp", "/opt/playroom/", "/opt/playroom/playroom", "",
        "/opt/playroom/playroom --headless --seconds 5")]
    [InlineData("/src/tree", "/src/tree/tests/bin/Debug/net10.0/", "/usr/lib/dotnet/dotnet", "/usr/lib/dotnet",
        "dotnet tests/bin/Debug/net10.0/playroom.dll --headless --seconds 5")]
    public void Without_a_display_the_user_is_told_the_command_that_runs_it_from_where_they_are(string cwd, string baseDir, string process, string path, string told)
    {
        // The content folder is the same in each case, in /src/tree. A build under src/game gives
        // 'dotnet run' with the project folder, relative when the user stands in the tree and
        // absolute from /home/u. Otherwise the program is named: bare if its folder is on the
        // search path, even with a trailing slash there, relative if it lies below the user's
        // folder, else in full. A path with a space is quoted, and a dotnet process outside
        // src/game gets the dll's path.
        Assert.Equal(told, CommandLine.CommandFor("--headless --seconds 5", cwd, baseDir, "/src/tree/content", process, path));
    }
}
