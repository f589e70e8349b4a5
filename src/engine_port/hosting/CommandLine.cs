/*
 * Turns the command line's words into a HostOptions for the host to act on. Parse walks the
 * arguments once from left to right, and options that take a value consume the following word
 * through a local function that moves the same index. Numbers are read with the invariant culture,
 * so the machine's locale does not change their meaning. The first bad word ends parsing with a
 * CommandLineException, and no partial result is returned.
 */
using System.Globalization;

namespace Playroom.EnginePort;

public enum AdsMode { Test, NoFill, Error, Off }

/// <summary>What the command line asked for.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// Nullable options stay null when not given, which keeps "not asked for" distinct from a real
    /// value such as seed 0.
    /// </summary>
    public bool Headless { get; set; }
    public double? Seconds { get; set; }
    public string? Scene { get; set; }
    public int? Seed { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    public string? Screenshot { get; set; }
    public string? Stats { get; set; }
    public AdsMode? Ads { get; set; }
    public bool Help { get; set; }
}

public sealed class CommandLineException(string message) : Exception(message);

public static class CommandLine
{
    public const string Usage =
        "usage: playroom [--headless] [--seconds S] [--scene NAME] [--seed N] [--window WxH] [--fullscreen]\n" +
        "                [--screenshot FILE] [--stats FILE|-] [--ads test|nofill|error|off]";

    /// <summary>Parses the options; a bad option or value throws with a line that names it.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Advances the loop's own i, so the value is not read again as an option. A next word
            // starting with "--" counts as a missing value, while "-" and "-5" pass, which lets
            // --stats take "-" and --seed a negative number.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"option {arg} needs a value");
                return args[++i];
            }
            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--fullscreen": o.FullScreen = true; break;
                // Parsing goes on after this, so a bad option later in the line still throws.
                case "-h" or "--help": o.Help = true; break;
                case "--seconds":
                {
                    var v = Value();
                    // Written as !(s > 0) rather than s <= 0 so that NaN, which fails every
                    // comparison, is rejected along with zero and negatives.
                    if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0) || double.IsInfinity(s))
                        throw new CommandLineException($"--seconds: '{v}' is not a positive number of seconds");
                    o.Seconds = s;
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) throw new CommandLineException("--scene: the scene name is empty");
                    o.Scene = v;
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                        throw new CommandLineException($"--seed: '{v}' is not a whole number");
                    o.Seed = n;
                    break;
                }
                case "--window":
                {
                    var v = Value();
                    // Lower-casing first lets "1280X720" split into "1280" and "720" too; a second
                    // x gives three parts and is refused. NumberStyles.None then allows digits
                    // only, without signs or spaces.
                    var parts = v.ToLowerInvariant().Split('x');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 160 || h < 120 || w > 16384 || h > 16384)
                        throw new CommandLineException($"--window: '{v}' is not a size like 1280x720 (at least 160x120)");
                    o.Width = w;
                    o.Height = h;
                    break;
                }
                case "--screenshot": o.Screenshot = Value(); break;
                case "--stats": o.Stats = Value(); break;
                case "--ads":
                {
                    var v = Value();
                    // ParseAds answers null for an unknown word, and that null becomes the error
                    // here.
                    o.Ads = ParseAds(v) ?? throw new CommandLineException($"--ads: '{v}' is not one of test, nofill, error, off");
                    break;
                }
                default:
                    throw new CommandLineException($"unknown option '{arg}'");
            }
        }
        return o;
    }

    /// <summary>
    /// Matches exact lower-case words, so "Test" gives null; it does not throw, leaving the caller
    /// to decide what an unknown word means.
    /// </summary>
    public static AdsMode? ParseAds(string v) => v switch
    {
        "test" => AdsMode.Test,
        "nofill" => AdsMode.NoFill,
        "error" => AdsMode.Error,
        "off" => AdsMode.Off,
        _ => null,
    };
}
