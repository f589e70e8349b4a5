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

    /// <summary>The settings of the run <paramref name="runtime"/> belongs to; the defaults if none were given.</summary>
    public static Settings Of(Runtime runtime) => runtime.Services.Get<Settings>() ?? Defaults;

    private static readonly Settings Defaults = new();

    private static readonly string[] Keys = ["ads", "storeHost", "packageId"];

    /// <summary>Reads the file; a missing file means the defaults. Any fault names the file and the key.</summary>
    public static Settings Load(string path)
    {
        var s = new Settings();
        if (!File.Exists(path)) return s;
        var name = Path.GetFileName(path);
        // A forward-only reader: the whole document model costs tens of milliseconds of start-up.
        var reader = new Utf8JsonReader(File.ReadAllBytes(path), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new SettingsException($"{name}: expected an object of settings");
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = reader.GetString()!;
                if (Array.IndexOf(Keys, key) < 0) throw new SettingsException($"{name}: unknown setting '{key}'");
                reader.Read();
                if (reader.TokenType != JsonTokenType.String) throw new SettingsException($"{name}: setting '{key}' must be a text");
                Apply(s, name, key, reader.GetString()!);
            }
            while (reader.Read()) { } // anything after the object is malformed and throws here
        }
        catch (JsonException e)
        {
            throw new SettingsException($"{name}: not valid JSON ({e.Message})");
        }
        return s;
    }

    private static void Apply(Settings s, string name, string key, string v)
    {
        switch (key)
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
