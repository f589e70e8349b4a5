/*
 * Checks how DistributorSettings.Load turns a JSON file into settings and how it words its
 * refusals. Each test puts a file or some other object in the instance's own folder, loads that
 * path, and compares either the values read or the start of the SettingsException message. Good
 * input and defaults come first, then text that breaks a rule, then paths and bytes that are no
 * settings text at all. xUnit builds a new instance for each case, so the cases share no files.
 */
using System.Text;
using Playroom.Settings;

namespace Playroom.Tests.Game;

public sealed class DistributorSettingsTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Write(byte[] bytes)
    {
        // The GUID gives each call its own file, so one test can write several without overwriting
        // an earlier one. Messages begin with the file's name, so the error tests take it back
        // from the returned path.
        var path = Path.Combine(_dir, $"playroom-{Guid.NewGuid():N}.json");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// GetBytes adds no byte-order mark; a test that wants one puts EF BB BF in front itself and
    /// calls the byte overload.
    /// </summary>
    private string Write(string json) => Write(Encoding.UTF8.GetBytes(json));

    [Fact]
    public void Shipped_settings_and_a_missing_file_give_the_defaults_and_values_are_read()
    {
        var shipped = DistributorSettings.Load(Path.Combine(AppContext.BaseDirectory, "playroom.json"));
        Assert.Equal((AdsMode.Test, "play.google.com", "com.playroom.toddlers"), (shipped.Ads, shipped.StoreHost, shipped.PackageId));
        // A missing file is no error: Load returns settings with ads at Test instead of throwing.
        Assert.Equal(AdsMode.Test, DistributorSettings.Load("/nonexistent/playroom.json").Ads);
        // The comma before the closing brace must be accepted, while a missing comma between
        // settings is refused in the cases below.
        var s = DistributorSettings.Load(Write("""{ "ads": "nofill", "storeHost": "store.example", "packageId": "org.x", }"""));
        Assert.Equal((AdsMode.NoFill, "store.example", "org.x"), (s.Ads, s.StoreHost, s.PackageId));
        // Saved with a byte-order mark, as some editors do.
        var bom = DistributorSettings.Load(Write([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("""{ "ads": "off" }""")]));
        Assert.Equal(AdsMode.Off, bom.Ads);
        Assert.Equal(("playroom-test-app", "1234567", "playroom-test-banner", "playroom-test-interstitial"),
            (shipped.AppId, shipped.VideoAdId, shipped.AdUnitIdBanner, shipped.AdUnitIdInterstitial));
        // The leading zeros of 0012345 must survive, so the id has to stay text and not pass
        // through a number.
        var ids = DistributorSettings.Load(Write("""{ "appId": "app~1", "VideoAdId": "0012345", "adUnitId_Banner": "b/1", "adUnitId_Interstitial": "i/2" }"""));
        Assert.Equal(("app~1", "0012345", "b/1", "i/2"), (ids.AppId, ids.VideoAdId, ids.AdUnitIdBanner, ids.AdUnitIdInterstitial));
    }

    [Theory]
    [InlineData("{ \"colour\": \"red\" }", "line 1: unknown setting 'colour'")]
    [InlineData("{\n  \"ads\": \"test\",\n  \"colour\": \"red\"\n}", "line 3: unknown setting 'colour'")]
    [InlineData("{ \"ads\": \"sometimes\" }", "line 1: setting 'ads' must be one of test, nofill, error, off, video")]
    [InlineData("{\n\n \"ads\": 3 }", "line 3: setting 'ads' must be a text in double quotes")]
    [InlineData("{ \"storeHost\": \"a/b?c\" }", "line 1: setting 'storeHost' is not a host name")]
    [InlineData("{ \"packageId\": \"\" }", "line 1: setting 'packageId' is empty")]
    [InlineData("""{ "VideoAdId": "123456" }""", "line 1: setting 'VideoAdId' must be seven decimal digits")]
    [InlineData("""{ "VideoAdId": "12345678" }""", "line 1: setting 'VideoAdId' must be seven decimal digits")]
    [InlineData("""{ "VideoAdId": "12e4567" }""", "line 1: setting 'VideoAdId' must be seven decimal digits")]
    [InlineData("""{ "VideoAdId": "١٢٣٤٥٦٧" }""", "line 1: setting 'VideoAdId' must be seven decimal digits")]
    [InlineData("""{ "appId": "" }""", "line 1: setting 'appId' must be an identifier without spaces")]
    [InlineData("""{ "adUnitId_Banner": "two words" }""", "line 1: setting 'adUnitId_Banner' must be an identifier without spaces")]
    [InlineData("""{ "adUnitId_Interstitial": "a\tb" }""", "line 1: setting 'adUnitId_Interstitial' must be an identifier without spaces")]
    [InlineData("[ \"ads\" ]", "line 1: the settings must be one { ... } of names and values")]
    [InlineData("", "line 1: the settings must be one { ... } of names and values")]
    [InlineData("{\n  \"ads\": \"test\"\n  \"packageId\": \"x\" }", "line 3: a comma is missing before this setting")]
    [InlineData("{ \"ads\": \"test\" ", "line 1: the file ends before the settings' closing }")]
    [InlineData("{ \"ads\": \"test\" }\nx", "line 2: there is text after the settings' closing }")]
    [InlineData("{ ads: \"test\" }", "line 1: a setting's name must be in double quotes")]
    [InlineData("{ \"ads\": test }", "line 1: a setting's value must be a text in double quotes")]
    [InlineData("{\n \"appId\": \"\\ud800\" }", "line 2: a \\u escape here is half of a character")]
    [InlineData("{ \"ads\": \"off\",\n \"\\udc00x\": \"1\" }", "line 2: a \\u escape here is half of a character")]
    [InlineData("{ \"packageId\": \"a\\ud83d\" }", "line 1: a \\u escape here is half of a character")]
    [InlineData("{ \"ads\": \"off\",\n\n \"ads\": \"test\" }", "line 3: setting 'ads' is given twice (first on line 1)")]
    [InlineData("{ \"appId\": \"a\", \"appId\": \"a\" }", "line 1: setting 'appId' is given twice")]
    public void A_bad_setting_says_in_plain_words_what_is_wrong_and_on_which_line(string json, string fault)
    {
        var path = Write(json);
        var e = Assert.Throws<SettingsException>(() => DistributorSettings.Load(path));
        Assert.StartsWith(Path.GetFileName(path) + ", " + fault, e.Message);
        // System.Text.Json puts "LineNumber" into its own exception messages, so this shows that
        // the reader's raw wording is not passed on to the user.
        Assert.DoesNotContain("LineNumber", e.Message);
        Assert.DoesNotContain("\n", e.Message);
    }

    /// <summary>The files are made by each test in its own folder, not when the cases are listed.</summary>
    public static TheoryData<string, string> Files() => new()
    {
        { "not UTF-8", "line 1: not UTF-8 text" },
        { "UTF-16", "line 1: not UTF-8 text" },
        { "folder", "is a folder, not a settings file" },
        { "huge", "is 200 MB; a settings file is a few lines" },
        { "device", "is a link to a device, not a settings file" },
        { "named pipe", "is a named pipe, not a settings file" },
        { "link to a folder", "is a link to a folder, not a settings file" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_that_is_no_settings_text_is_refused_in_one_line(string kind, string fault)
    {
        // "named pipe" becomes playroom-named-pipe.json. The two text kinds replace this path with
        // the one Write returns, so the checks must read it after the switch.
        var path = Path.Combine(_dir, $"playroom-{kind.Replace(' ', '-')}.json");
        switch (kind)
        {
            // C3 opens a two-byte UTF-8 sequence, but 28 cannot continue one, so decoding fails
            // inside the name.
            case "not UTF-8": path = Write([(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}']); break;
            // These bytes run 7B 00 22 00 and so on, with no byte-order mark. They are all legal
            // UTF-8 by themselves, so a strict decoder alone would not refuse them.
            case "UTF-16": path = Write(Encoding.Unicode.GetBytes("{ \"ads\": \"off\" }")); break;
            case "huge":
                // 200 << 20 is 209,715,200 bytes, which the message gives as 200 MB. SetLength
                // reaches that size without the test writing any content.
                using (var f = File.Create(path)) f.SetLength(200L << 20);
                break;
            default: Playroom.Tests.Engine.FileKindTests.Make(kind, _dir, Path.GetFileName(path)); break;
        }
        var e = Assert.Throws<SettingsException>(() => DistributorSettings.Load(path));
        Assert.StartsWith(Path.GetFileName(path) + (fault.StartsWith("line") ? ", " : " ") + fault, e.Message);
    }
}
