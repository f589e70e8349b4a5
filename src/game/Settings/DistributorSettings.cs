using System.Text.Json;
using Playroom.Engine.Ads;
using Playroom.Engine.Core;

namespace Playroom.Settings;

public sealed class SettingsException(string message) : Exception(message);

/// <summary>The game's settings from playroom.json beside the program; the command line wins over them.</summary>
public sealed class DistributorSettings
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
    public static DistributorSettings Of(Runtime runtime) => runtime.Services.Get<DistributorSettings>() ?? Defaults;

    private static readonly DistributorSettings Defaults = new();

    private static readonly string[] Keys = ["ads", "storeHost", "packageId", "appId", "VideoAdId", "adUnitId_Banner", "adUnitId_Interstitial"];

    /// <summary>
    /// Reads the file; a missing file means the defaults. Any fault is one line naming the file, the
    /// line (counted from 1) and, in plain words, what is wrong.
    /// </summary>
    public static DistributorSettings Load(string path)
    {
        var s = new DistributorSettings();
        var name = Path.GetFileName(path);
        byte[]? bytes;
        try { bytes = SettingsFile.Read(path); }
        catch (SettingsFileException e)
        {
            throw new SettingsException(e.Fault switch
            {
                SettingsFileFault.NotAFile => $"{name} is {e.Kind}, not a settings file ({path})",
                SettingsFileFault.TooLarge => $"{name} is {(e.Size >= 1 << 20 ? $"{e.Size >> 20} MB" : $"{e.Size >> 10} KB")}; a settings file is a few lines of text",
                SettingsFileFault.NotUtf8 => $"{name}, line {e.Line}: not UTF-8 text (save the file as UTF-8)",
                SettingsFileFault.NotPlain => $"{name} is not a plain file ({path})",
                _ => $"{name} cannot be read: {e.Message}",
            });
        }
        if (bytes is null) return s;
        var text = bytes.AsSpan();
        // A forward-only reader: the whole document model costs tens of milliseconds of start-up.
        var reader = new Utf8JsonReader(text, SettingsFile.ReaderOptions);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                throw new SettingsException($"{name}, line {SettingsFile.LineAt(text, reader.TokenStartIndex)}: the settings must be one {{ ... }} of names and values");
            var seenOn = new int[Keys.Length];
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var line = SettingsFile.LineAt(text, reader.TokenStartIndex);
                var key = reader.GetString()!;
                var k = Array.IndexOf(Keys, key);
                if (k < 0) throw new SettingsException($"{name}, line {line}: unknown setting '{key}' (known: {string.Join(", ", Keys)})");
                if (seenOn[k] > 0) throw new SettingsException($"{name}, line {line}: setting '{key}' is given twice (first on line {seenOn[k]}); keep one");
                seenOn[k] = line;
                reader.Read();
                line = SettingsFile.LineAt(text, reader.TokenStartIndex);
                if (reader.TokenType != JsonTokenType.String) throw new SettingsException($"{name}, line {line}: setting '{key}' must be a text in double quotes");
                Apply(s, $"{name}, line {line}", key, reader.GetString()!);
            }
            while (reader.Read()) { } // anything after the object is malformed and throws here
        }
        catch (JsonException e)
        {
            throw new SettingsException($"{name}, line {(e.LineNumber ?? 0) + 1}: {Plain(e.Message)}");
        }
        catch (InvalidOperationException)
        {
            // The reader's text of a name or value: an escape such as \ud800 is half a character.
            throw new SettingsException($"{name}, line {SettingsFile.LineAt(text, reader.TokenStartIndex)}: a \\u escape here is half of a character (\\ud800 to \\udfff need their other half); write the character itself");
        }
        catch (Exception e) when (e is not SettingsException)
        {
            throw new SettingsException($"{name}, line {SettingsFile.LineAt(text, reader.TokenStartIndex)}: this is not how settings are written: each is \"name\": \"value\", separated by commas, inside {{ }}");
        }
        return s;
    }

    /// <summary>The reader's fault in words a parent editing the file can act on.</summary>
    private static string Plain(string message) => message switch
    {
        _ when message.Contains("is invalid after a value. Expected either ','") => "a comma is missing before this setting",
        _ when message.Contains("is invalid after a single JSON value") => "there is text after the settings' closing }",
        _ when message.Contains("is an invalid start of a property name") => "a setting's name must be in double quotes",
        _ when message.Contains("does not contain any JSON tokens") => "the settings must be one { ... } of names and values",
        _ when message.Contains("is an invalid start of a value") || message.Contains("invalid within a JSON string") || message.Contains("invalid JSON literal")
            || message.Contains("is invalid after a property name") => "a setting's value must be a text in double quotes",
        _ when message.Contains("Expected depth to be zero") || message.Contains("end of data") || message.Contains("Expected a value")
            || message.Contains("Expected end of string") => "the file ends before the settings' closing }",
        _ => "this is not how settings are written: each is \"name\": \"value\", separated by commas, inside { }",
    };

    /// <param name="where">The file and line, for the message.</param>
    private static void Apply(DistributorSettings s, string where, string key, string v)
    {
        switch (key)
        {
            case "ads":
                s.Ads = CommandLine.ParseAds(v) ?? throw new SettingsException($"{where}: setting 'ads' must be one of test, nofill, error, off, video, not '{v}'");
                break;
            case "storeHost":
                if (Uri.CheckHostName(v) is not (UriHostNameType.Dns or UriHostNameType.IPv4))
                    throw new SettingsException($"{where}: setting 'storeHost' is not a host name: '{v}'");
                s.StoreHost = v;
                break;
            case "packageId":
                if (v.Length == 0) throw new SettingsException($"{where}: setting 'packageId' is empty");
                s.PackageId = v;
                break;
            case "VideoAdId":
                if (v.Length != 7 || !v.All(char.IsAsciiDigit))
                    throw new SettingsException($"{where}: setting 'VideoAdId' must be seven decimal digits, not '{v}'");
                s.VideoAdId = v;
                break;
            case "appId": s.AppId = Identifier(where, key, v); break;
            case "adUnitId_Banner": s.AdUnitIdBanner = Identifier(where, key, v); break;
            case "adUnitId_Interstitial": s.AdUnitIdInterstitial = Identifier(where, key, v); break;
        }
    }

    /// <summary>An ad network's identifier: printable text without spaces.</summary>
    private static string Identifier(string where, string key, string v)
    {
        if (v.Length == 0 || v.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
            throw new SettingsException($"{where}: setting '{key}' must be an identifier without spaces, not '{v}'");
        return v;
    }
}
