using System.Diagnostics;
using Playroom.Bench;

namespace Playroom.Tests;

/// <summary>Every benchmark suite answers --help and refuses a bad argument at once, before it measures anything.</summary>
public sealed class BenchArgumentsTests
{
    private static readonly string[] Suites = typeof(IBenchSuite).Assembly.GetTypes()
        .Where(t => t.IsClass && typeof(IBenchSuite).IsAssignableFrom(t))
        .Select(t => ((IBenchSuite)Activator.CreateInstance(t)!).Name).Order().ToArray();

    public static TheoryData<string, string[], int> Cases()
    {
        var cases = new TheoryData<string, string[], int>();
        foreach (var suite in Suites)
        {
            cases.Add(suite, ["--help"], 0);
            cases.Add(suite, ["nonsense"], 2);
        }
        cases.Add("animate", ["20", "0"], 2); // no pairs
        cases.Add("idle", ["1e400"], 2); // not a finite number of seconds
        cases.Add("soak", ["60", "1.5"], 2); // a seed is whole
        cases.Add("startup", ["7", "8"], 2); // one argument at most
        cases.Add("idle-floor", ["5", "--stats"], 2); // the file's name is missing
        cases.Add("startup-menu-floor", ["headless", "--window", "wide"], 2); // the game's own options, checked as the game does
        cases.Add("--help", [], 0);
        cases.Add("no-such-suite", [], 2);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task AnswersAtOnce(string suite, string[] args, int status)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "playroom-bench.dll"), suite, .. args]) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY"); // a suite that ran anyway would fail rather than open windows
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        try
        {
            await p.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromSeconds(30)).Token);
        }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{suite} {string.Join(' ', args)} was still running after 30 s");
        }
        Assert.Equal(status, p.ExitCode);
        var said = (status == 0 ? await output : await errors).TrimEnd('\n');
        Assert.DoesNotContain('\n', said); // one line
        Assert.StartsWith(status == 0 || args.Length == 0 ? "usage: playroom-bench" : $"playroom-bench {suite}: ", said);
        if (status == 0) Assert.Empty(await errors);
    }
}
