using System.Globalization;
using System.Runtime.InteropServices;
using Playroom.Engine.Core;

namespace Playroom.Languages;

/// <summary>
/// Which language a run speaks: the command line's, else the family's setting, else the system's;
/// English when none of those is one the game has.
/// </summary>
public static class LanguageChoice
{
    /// <summary>The codes of the command line and the settings file, in the order of <see cref="Language"/>.</summary>
    public static readonly string[] Codes = ["en", "es", "fr", "de"];

    public static string Code(Language language) => Codes[(int)language];

    /// <summary>A code as the command line and the settings file write it; null if it is none of ours.</summary>
    public static Language? FromCode(string? code)
    {
        var i = code is null ? -1 : Array.IndexOf(Codes, code);
        return i < 0 ? null : (Language)i;
    }

    /// <summary>The option wins over the setting (null: follow the system), which wins over the system.</summary>
    public static Language Choose(Language? option, string? setting, Language system) =>
        option ?? FromCode(setting) ?? system;

    /// <summary>
    /// The language of a locale name such as "es_MX.UTF-8", "fr-CA" or "de"; null for one of no
    /// language of ours, and for "C" and "POSIX".
    /// </summary>
    public static Language? FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return null;
        var end = locale.AsSpan().IndexOfAny("_-.@");
        var language = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        return FromCode(language);
    }

    /// <summary>
    /// The user's language from the locale variables, read as the system's message catalogues read them:
    /// the first of LC_ALL, LC_MESSAGES and LANG that is set names the locale; LANGUAGE, a list such as
    /// "fr:en", comes before it unless the locale is "C" or "POSIX" (or none is set, which is "C").
    /// A list with none of our languages leaves the locale's own. English when nothing matches.
    /// </summary>
    public static Language FromEnvironment(Func<string, string?> variable)
    {
        string? locale = null;
        foreach (var name in LocaleVariables)
            if (variable(name) is { Length: > 0 } v) { locale = v; break; }
        if (locale is null || IsPlainC(locale)) return Language.English;
        if (variable("LANGUAGE") is { Length: > 0 } list)
            foreach (var entry in list.Split(':'))
                if (FromLocale(entry) is { } listed) return listed;
        return FromLocale(locale) ?? Language.English;
    }

    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    private static bool IsPlainC(string locale) =>
        locale is "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal);

    /// <summary>
    /// This machine's user language. The program runs with the invariant culture, so on Windows the
    /// user's display language is asked for directly; elsewhere the locale variables decide (a culture
    /// the runtime knows comes first off Linux, where it is not the locale's).
    /// </summary>
    public static Language System()
    {
        if (OperatingSystem.IsWindows()) return FromWindowsLanguage(GetUserDefaultUILanguage());
        if (!OperatingSystem.IsLinux() && FromLocale(CultureInfo.CurrentUICulture.Name) is { } culture) return culture;
        return FromEnvironment(Environment.GetEnvironmentVariable);
    }

    /// <summary>A Windows language identifier: its low ten bits name the language.</summary>
    private static Language FromWindowsLanguage(ushort id) => (id & 0x3ff) switch
    {
        0x0a => Language.Spanish,
        0x0c => Language.French,
        0x07 => Language.German,
        _ => Language.English,
    };

    [DllImport("kernel32.dll")]
    private static extern ushort GetUserDefaultUILanguage();

    /// <summary>The language <paramref name="runtime"/> speaks now.</summary>
    public static Language Of(Runtime runtime) => FromCode(runtime.Assets.ClipLanguage) ?? Language.English;

    /// <summary>The language the command line chose for <paramref name="runtime"/>, while it is in force; null: none, or a choice in the corner since.</summary>
    public static Language? OptionOf(Runtime runtime) => runtime.Services.Get<CommandLineLanguage>()?.Language;

    /// <summary>Notes the command line's language (null: none, or none any more), so the corner can say who chose.</summary>
    public static void SetOption(Runtime runtime, Language? option) => runtime.Services.Set(new CommandLineLanguage(option));

    private sealed record CommandLineLanguage(Language? Language);

    /// <summary>Makes <paramref name="runtime"/> speak <paramref name="language"/>: its clips come from content/lang/CODE/ first.</summary>
    public static void Apply(Runtime runtime, Language language) =>
        runtime.Assets.ClipLanguage = language == Language.English ? null : Code(language);
}
