using System.Text;
using Playroom.Engine.Core;
using Playroom.Settings;

namespace Playroom.Voice;

/// <summary>
/// Each picture's name in a language (content/lang/CODE/names.tsv, written by the content tools from the
/// words its clips are spoken from), for the pages that write a name. A name the table lacks, or a missing
/// or damaged table (one log line), is written in English: its file name.
/// </summary>
public sealed class PictureNames
{
    public const string FileName = "names.tsv";

    private readonly Dictionary<string, string> _names;

    private PictureNames(Dictionary<string, string> names) => _names = names;

    /// <summary>The name of "blocks/X" (or of "X"), in the table's language.</summary>
    public string this[string item]
    {
        get
        {
            var name = item.StartsWith("blocks/", StringComparison.Ordinal) ? item[7..] : item;
            return _names.GetValueOrDefault(name, name);
        }
    }

    /// <summary>The table of the language <paramref name="code"/> under the content folder; English needs none.</summary>
    public static PictureNames Load(string? contentRoot, string code, DebugLog log)
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        if (code == "en" || contentRoot is null) return new(names);
        var path = Path.Combine(contentRoot, "lang", code, FileName);
        string text;
        try
        {
            var bytes = SettingsFile.Read(path);
            if (bytes is null)
            {
                log.Write($"No picture names for '{code}' (lang/{code}/{FileName}): names are written in English");
                return new(names);
            }
            text = Encoding.UTF8.GetString(bytes);
        }
        catch (SettingsFileException e)
        {
            log.Write($"Picture names for '{code}' unreadable (lang/{code}/{FileName}: {e.Message}): names are written in English");
            return new(names);
        }
        foreach (var line in text.Split('\n'))
        {
            if (line.Length == 0 || line[0] == '#') continue;
            var f = line.TrimEnd('\r').Split('\t');
            if (f.Length == 2 && f[0].Length > 0 && f[1].Trim().Length > 0) names[f[0]] = f[1].Trim();
        }
        return new(names);
    }
}
