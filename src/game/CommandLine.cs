using System.Globalization;

using Playroom.Languages;
using Playroom.Desktop;
using Playroom.Engine.Ads;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.IO;
using Playroom.Scenes;

namespace Playroom;

/// <summary>What the command line asked for: the host's part and the game's own.</summary>
public sealed class GameOptions
{
    public HostOptions Host { get; } = new() { Title = CommandLine.Title };
    public bool Headless { get; set; }
    /// <summary>Full screen (--fullscreen) or a window (--window), the later one winning; null: as the family's settings say.</summary>
    public bool? FullScreen { get; set; }
    public string? Scene { get; set; }
    public int? Seed { get; set; }
    public AdsMode? Ads { get; set; }
    /// <summary>Wins over the family's setting and the system's language.</summary>
    public Language? Language { get; set; }
    public bool Help { get; set; }
}

public sealed class CommandLineException(string message, bool showUsage = true) : Exception(message)
{
    /// <summary>Whether the usage helps: not when each option is right and only their pairing is not.</summary>
    public bool ShowUsage { get; } = showUsage;
}

/// <summary>The game cannot start here (no display, no content): one line, status 2.</summary>
public sealed class StartupException(string message) : Exception(message);

/// <summary>The game's command line: options, usage text, the window's title and where content is found.</summary>
public static class CommandLine
{
    public const string Title = "Playroom";

    /// <summary>Names a content folder to use instead of the one beside the program.</summary>
    public const string ContentVariable = "PLAYROOM_CONTENT";

    /// <summary>Beyond any screen made, and the size of the largest texture many drivers take.</summary>
    public const int MaxWindowSide = 8192;

    public static readonly string Usage =
        "usage: playroom [--headless] [--seconds S] [--scene NAME] [--seed N] [--window WxH] [--fullscreen]\n" +
        "                [--screenshot FILE] [--stats FILE|-] [--ads test|nofill|error|off|video] [--language en|es|fr|de]\n" +
        "scenes: " + string.Join(", ", GameScenes.Openable);

    /// <summary>Said at the start of a run without a window that would otherwise go on until stopped.</summary>
    public const string HeadlessNotice =
        "playroom: running without a window, so nothing is shown or heard; it goes on until Ctrl+C (or --seconds S) stops it";

    /// <summary>What to do without a display, as the user who started this program would type it.</summary>
    public static string NoDisplayHint() => "to run it without a window (it shows nothing), type: " + CommandFor("--headless --seconds 5");

    /// <summary>This program with <paramref name="args"/>, as its user would type it here.</summary>
    public static string CommandFor(string args) =>
        CommandFor(args, Environment.CurrentDirectory, AppContext.BaseDirectory, AssetLibrary.SourceTree, Environment.ProcessPath,
            Environment.GetEnvironmentVariable("PATH"));

    /// <summary>
    /// The command that runs this program again with <paramref name="args"/> from <paramref name="cwd"/>: from a
    /// source tree's build output, through <c>dotnet run</c> on the tree's game project; a program started as
    /// <c>dotnet playroom.dll</c>, the same way; else the program itself, by its name when its folder is on the
    /// search path, by its path otherwise.
    /// </summary>
    /// <param name="sourceContent">The content folder of the source tree the program was built from, if known.</param>
    public static string CommandFor(string args, string cwd, string baseDir, string? sourceContent, string? processPath, string? searchPath)
    {
        if (sourceContent != null)
        {
            var root = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(sourceContent)));
            var project = root is null ? null : Path.Combine(root, "src", "game");
            if (project != null && IsInside(baseDir, Path.Combine(project, "bin")))
                return $"dotnet run --project {Shown(cwd, project, program: false)} -- {args}";
        }
        var program = processPath ?? Path.Combine(baseDir, "playroom");
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
            return $"dotnet {Shown(cwd, Path.Combine(baseDir, "playroom.dll"), program: false)} {args}";
        var folder = Path.GetDirectoryName(program);
        foreach (var entry in (searchPath ?? "").Split(Path.PathSeparator))
            if (entry.Length > 0 && folder != null && Same(entry, folder))
                return $"{Path.GetFileNameWithoutExtension(program)} {args}";
        return $"{Shown(cwd, program, program: true)} {args}";
    }

    private static bool Same(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

    private static bool IsInside(string path, string folder)
    {
        var relative = Path.GetRelativePath(folder, path);
        return relative != ".." && !relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) && !Path.IsPathRooted(relative);
    }

    /// <summary>A path as typed in <paramref name="cwd"/>: relative when it lies below it (a program with ./ first), else whole; quoted if it holds a space.</summary>
    private static string Shown(string cwd, string path, bool program)
    {
        var full = Path.GetFullPath(path);
        var shown = IsInside(full, cwd) ? Path.GetRelativePath(cwd, full) : full;
        if (program && !Path.IsPathRooted(shown)) shown = "." + Path.DirectorySeparatorChar + shown;
        return shown.Contains(' ') ? $"\"{shown}\"" : shown;
    }

    /// <summary>Parses the options; a bad option or value throws with a line that names it.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        var host = o.Host;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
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
                case "-h" or "--help": o.Help = true; break;
                case "--seconds":
                {
                    var v = Value();
                    if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0) || double.IsInfinity(s))
                        throw new CommandLineException($"--seconds: '{v}' is not a positive number of seconds");
                    host.Seconds = s;
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) throw new CommandLineException("--scene: the scene name is empty");
                    var known = false;
                    foreach (var name in GameScenes.Openable) known |= name == v;
                    if (!known) throw new CommandLineException($"--scene: '{v}' is not one of {string.Join(", ", GameScenes.Openable)}");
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
                    var parts = v.ToLowerInvariant().Split('x');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 160 || h < 120 || w > MaxWindowSide || h > MaxWindowSide)
                        throw new CommandLineException($"--window: '{v}' is not a size like 1280x720 (at least 160x120, at most {MaxWindowSide}x{MaxWindowSide})");
                    host.Width = w;
                    host.Height = h;
                    host.SizeGiven = true;
                    o.FullScreen = false;
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    CheckWritable(arg, v);
                    host.Screenshot = v;
                    break;
                }
                case "--stats":
                {
                    var v = Value();
                    if (v != "-") CheckWritable(arg, v);
                    host.Stats = v;
                    break;
                }
                case "--ads":
                {
                    var v = Value();
                    o.Ads = ParseAds(v) ?? throw new CommandLineException($"--ads: '{v}' is not one of test, nofill, error, off, video");
                    break;
                }
                case "--language":
                {
                    var v = Value();
                    o.Language = LanguageChoice.FromCode(v) ?? throw new CommandLineException($"--language: '{v}' is not one of {string.Join(", ", LanguageChoice.Codes)}");
                    break;
                }
                default:
                    throw new CommandLineException($"unknown option '{arg}'");
            }
        }
        if (host.Stats is { } stats && stats != "-" && host.Screenshot is { } shot && SameFile(stats, shot))
            throw new CommandLineException($"--stats and --screenshot both name '{shot}': the figures would replace the picture; give each a file of its own", showUsage: false);
        return o;
    }

    /// <summary>Whether two paths name one file, through links too.</summary>
    private static bool SameFile(string a, string b)
    {
        static string Final(string path)
        {
            try { return new FileInfo(path).LinkTarget is null ? Path.GetFullPath(path) : File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? Path.GetFullPath(path); }
            catch (IOException) { return Path.GetFullPath(path); }
        }
        return Final(a) == Final(b);
    }

    public static AdsMode? ParseAds(string v) => v switch
    {
        "test" => AdsMode.Test,
        "nofill" => AdsMode.NoFill,
        "error" => AdsMode.Error,
        "off" => AdsMode.Off,
        "video" => AdsMode.Video,
        _ => null,
    };

    /// <summary>
    /// The figures and the screenshot are written at quit, after a whole session: a path that cannot
    /// take them is refused now rather than then. The check leaves nothing behind that was not there.
    /// </summary>
    private static void CheckWritable(string option, string path)
    {
        try
        {
            RegularFile.CheckWritable(path);
            // What a run killed while writing this file left beside it goes now; nothing else would remove it.
            RegularFile.RemoveStrayTemporaries(path);
        }
        catch (NotAFileException e)
        {
            throw new CommandLineException($"{option}: '{path}' is {e.Kind}, not a file to write");
        }
        catch (UnauthorizedAccessException)
        {
            // The new file is made beside the old one: the folder must take it, even when the file could be written.
            throw new CommandLineException($"{option}: '{path}' cannot be written: its folder takes no new file (permission denied)", showUsage: false);
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"{option}: '{path}' cannot be written: {e.Message}");
        }
    }

    /// <summary>The content folder: the one the variable names, else content/ beside the program, else the source tree's.</summary>
    /// <exception cref="StartupException">No content folder: the game would show a blank window.</exception>
    public static string ContentRoot()
    {
        var named = Environment.GetEnvironmentVariable(ContentVariable);
        if (!string.IsNullOrEmpty(named))
        {
            if (!Directory.Exists(named))
                throw new StartupException($"{ContentVariable} names '{named}', which is not a folder; point it at the game's content folder");
            if (!AssetLibrary.IsContentFolder(named))
                throw new StartupException($"{ContentVariable} names '{named}', which does not hold the game's content (no {AssetLibrary.Marker} in it); point it at the game's content folder");
            return Path.GetFullPath(named);
        }
        var source = AssetLibrary.SourceTree is { } s ? $" nor in the source tree it was built from ({s})" : "";
        return AssetLibrary.FindContentRoot()
            ?? throw new StartupException($"no content folder: none beside the program ({AssetLibrary.BesideProgram}){source} holds the game's content ({AssetLibrary.Marker}); " +
                                          $"set {ContentVariable} to the game's content folder");
    }
}
