using Playroom.Engine.Core;

namespace Playroom.Settings;

/// <summary>Where the family's settings file lives, and a damaged one set aside beside the few before it.</summary>
public static class FamilySettingsFile
{
    /// <summary>
    /// Where this user's settings live: <c>playroom/settings.json</c> under %APPDATA% on Windows,
    /// ~/Library/Application Support on macOS, $XDG_CONFIG_HOME or else ~/.config elsewhere.
    /// Null when the platform names no such folder.
    /// </summary>
    /// <param name="env">Reads an environment variable (the process's own unless a test gives another).</param>
    public static string? DefaultPath(Func<string, string?>? env = null) =>
        UserFolder.Root(env, "XDG_CONFIG_HOME", ".config") is { } root ? Path.Combine(root, "playroom", FamilySettings.FileName) : null;

    /// <summary>How many damaged files are kept: settings.json.bad, the newest, and .bad.1 to .bad.4 before it.</summary>
    public const int KeptAside = 5;

    public static FamilySettings SetAside(string path, DebugLog log, string why)
    {
        var bad = path + ".bad";
        try
        {
            // Each earlier copy moves one place down, so none is ever overwritten; the oldest beyond the few kept goes.
            Remove($"{bad}.{KeptAside - 1}");
            for (var i = KeptAside - 2; i >= 0; i--)
                if (i == 0 ? Exists(bad) : Exists($"{bad}.{i}")) Move(i == 0 ? bad : $"{bad}.{i}", $"{bad}.{i + 1}");
            Move(path, bad);
            log.Write($"Settings: {path} is damaged ({why}); kept as {bad}, starting with the defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Settings: {path} is damaged ({why}) and cannot be moved aside ({e.Message}); starting with the defaults");
        }
        return new FamilySettings(path);
    }

    /// <summary>Whether anything is at the path, a link to nothing or a loop of links included.</summary>
    private static bool Exists(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget != null;

    /// <summary>Moves what is at the path, itself and not what a link there names.</summary>
    private static void Move(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to);
    }

    private static void Remove(string path)
    {
        if (new FileInfo(path).LinkTarget is null && Directory.Exists(path)) Directory.Delete(path, recursive: true);
        else if (Exists(path)) File.Delete(path);
    }
}
