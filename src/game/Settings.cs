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

    // The ad identifiers belong to the publisher's ad accounts; the shipped values are the test network's.
    public string AppId { get; set; } = "playroom-test-app";
    /// <summary>The video network's game identifier: seven decimal digits.</summary>
    public string VideoAdId { get; set; } = "1234567";
    public string AdUnitIdBanner { get; set; } = "playroom-test-banner";
    public string AdUnitIdInterstitial { get; set; } = "playroom-test-interstitial";

    /// <summary>The settings of the run <paramref name="runtime"/> belongs to; the defaults if none were given.</summary>
    public static Settings Of(Runtime runtime) => runtime.Services.Get<Settings>() ?? Defaults;

    private static readonly Settings Defaults = new();

    private static readonly string[] Keys = ["ads", "storeHost", "packageId", "appId", "VideoAdId", "adUnitId_Banner", "adUnitId_Interstitial"];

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
            case "VideoAdId":
                if (v.Length != 7 || !v.All(char.IsAsciiDigit))
                    throw new SettingsException($"{name}: setting 'VideoAdId' must be seven decimal digits, not '{v}'");
                s.VideoAdId = v;
                break;
            case "appId": s.AppId = Identifier(name, key, v); break;
            case "adUnitId_Banner": s.AdUnitIdBanner = Identifier(name, key, v); break;
            case "adUnitId_Interstitial": s.AdUnitIdInterstitial = Identifier(name, key, v); break;
        }
    }

    /// <summary>An ad network's identifier: printable text without spaces.</summary>
    private static string Identifier(string name, string key, string v)
    {
        if (v.Length == 0 || v.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
            throw new SettingsException($"{name}: setting '{key}' must be an identifier without spaces, not '{v}'");
        return v;
    }
}
