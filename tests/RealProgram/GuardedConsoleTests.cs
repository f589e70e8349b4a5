using System.Diagnostics;
using System.Text.Json;

namespace Playroom.Tests.RealProgram;

/// <summary>The real program with its standard output or error unwritable: the game plays on, the drops are counted.</summary>
public class GuardedConsoleTests
{
    [Theory]
    // how the shell hands the program its output, the options, the status expected
    [InlineData(">/dev/full", "--headless --seconds 1", 0)]
    [InlineData(">&-", "--headless --seconds 1", 0)]
    [InlineData(">&- 2>&-", "--headless --seconds 1", 0)]
    [InlineData("2>/dev/full", "--bogus", 2)]
    [InlineData("2>&-", "--bogus", 2)]
    public async Task Output_that_cannot_be_written_never_ends_the_game(string redirect, string options, int status)
    {
        var stats = Path.Combine(Path.GetTempPath(), $"playroom-stats-{Guid.NewGuid():N}.json");
        var args = options.Split(' ').ToList();
        if (status == 0) args.AddRange(["--stats", stats]);
        var game = GameProgram.StartInfo(null, args);
        // The shell sets the streams up and then becomes the program.
        var psi = new ProcessStartInfo("sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])["-c", $"exec \"$@\" {redirect}", "sh", game.FileName, .. game.ArgumentList]) psi.ArgumentList.Add(a);
        foreach (var (k, v) in game.Environment) psi.Environment[k] = v;
        try
        {
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(60_000), "the program did not finish");
            var errText = await err;
            Assert.True(p.ExitCode == status, errText);
            Assert.DoesNotContain("Unhandled", errText);
            if (status != 0) return;
            using var doc = JsonDocument.Parse(File.ReadAllText(stats));
            Assert.True(doc.RootElement.GetProperty("frames").GetInt64() > 0);
            Assert.True(doc.RootElement.GetProperty("output_writes_dropped").GetInt64() > 0); // the start-up's lines
        }
        finally
        {
            File.Delete(stats);
            if (game.Environment["XDG_CONFIG_HOME"] is { } config && Directory.Exists(config)) Directory.Delete(config, true);
        }
    }
}
