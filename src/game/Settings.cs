using System.Text.Json;
using Playroom.EnginePort;

namespace Playroom;

public sealed class SettingsException(string message) : Exception(message);

/// <summary>The game's settings from playroom.json beside the program; the command line wins over them.</summary>
public sealed class Settings
{
    public AdsMode Ads { get; set; } = AdsMode.Test;
    public string StoreHost { get; set; } = "play.google.com";
    public string PackageId { get; set; } = "com.playroom.toddlers";

    private static readonly string[] Keys = ["ads", "storeHost", "packageId"];

    /// <summary>Reads the file; a missing file means the defaults. Any fault names the file and the key.</summary>
    public static Settings Load(string path)
    {
        var s = new Settings();
        if (!File.Exists(path)) return s;
        var name = Path.GetFileName(path);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new SettingsException($"{name}: not valid JSON ({e.Message})");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new SettingsException($"{name}: expected an object of settings");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (Array.IndexOf(Keys, p.Name) < 0) throw new SettingsException($"{name}: unknown setting '{p.Name}'");
                if (p.Value.ValueKind != JsonValueKind.String) throw new SettingsException($"{name}: setting '{p.Name}' must be a text");
                var v = p.Value.GetString()!;
                switch (p.Name)
                {
                    case "ads":
                        s.Ads = CommandLine.ParseAds(v) ?? throw new SettingsException($"{name}: setting 'ads' must be one of test, nofill, error, off, not '{v}'");
                        break;
                    case "storeHost":
                        if (Uri.CheckHostName(v) is not (UriHostNameType.Dns or UriHostNameType.IPv4))
                            throw new SettingsException($"{name}: setting 'storeHost' is not a host name: '{v}'");
                        s.StoreHost = v;
                        break;
                    case "packageId":
                        if (v.Length == 0) throw new SettingsException($"{name}: setting 'packageId' is empty");
                        s.PackageId = v;
                        break;
                }
            }
        }
        return s;
    }
}
