namespace Playroom.Settings;

/// <summary>The user's own folders, as each platform names them: the family's settings and its recordings live under them.</summary>
public static class UserFolder
{
    /// <summary>
    /// %APPDATA% on Windows, ~/Library/Application Support on macOS, elsewhere the base-directory
    /// variable (<paramref name="variable"/>, ignored when relative, as the rules say) or else
    /// <paramref name="underHome"/> in the home folder; null when the platform names no such folder.
    /// </summary>
    /// <param name="env">Reads an environment variable (the process's own unless a test gives another).</param>
    public static string? Root(Func<string, string?>? env, string variable, string underHome)
    {
        env ??= Environment.GetEnvironmentVariable;
        string? root;
        if (OperatingSystem.IsWindows()) root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else
        {
            var home = env("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var named = env(variable);
            root = OperatingSystem.IsMacOS()
                ? (string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Library", "Application Support"))
                : !string.IsNullOrEmpty(named) && Path.IsPathRooted(named) ? named
                : string.IsNullOrEmpty(home) ? null : Path.Combine(home, underHome);
        }
        return string.IsNullOrEmpty(root) ? null : root;
    }
}
