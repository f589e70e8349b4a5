/*
 * Writes small JSON texts to temp files, loads them with Settings.Load and checks either the
 * values or the message of the SettingsException. Good input, the shipped file and a missing file
 * are covered together, and faults one at a time in a table.
 */
namespace Playroom.Tests.Game;

public class SettingsTests
{
    /// <summary>
    /// A new name for each call keeps tests that run side by side apart. The caller needs the path
    /// again, as error messages open with the file's name.
    /// </summary>
    private static string Write(string json)
    {
        var path = Path.Combine(Path.GetTempPath(), $"playroom-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void Shipped_settings_and_a_missing_file_give_the_defaults_and_values_are_read()
    {
        var shipped = Settings.Load(Path.Combine(AppContext.BaseDirectory, "playroom.json"));
        Assert.Equal((AdsMode.Test, "play.google.com", "com.playroom.toddlers"), (shipped.Ads, shipped.StoreHost, shipped.PackageId));
        // A missing file is no fault: the load must return defaults and not throw.
        Assert.Equal(AdsMode.Test, Settings.Load("/nonexistent/playroom.json").Ads);
        // The comma after the last value is there to be accepted, though strict JSON forbids it.
        var s = Settings.Load(Write("""{ "ads": "nofill", "storeHost": "store.example", "packageId": "org.x", }"""));
        Assert.Equal((AdsMode.NoFill, "store.example", "org.x"), (s.Ads, s.StoreHost, s.PackageId));
        Assert.Equal(("playroom-test-app", "1234567", "playroom-test-banner", "playroom-test-interstitial"),
            (shipped.AppId, shipped.VideoAdId, shipped.AdUnitIdBanner, shipped.AdUnitIdInterstitial));
        // The video id is kept as text: read as a number, "0012345" would lose its leading zeros.
        var ids = Settings.Load(Write("""{ "appId": "app~1", "VideoAdId": "0012345", "adUnitId_Banner": "b/1", "adUnitId_Interstitial": "i/2" }"""));
        Assert.Equal(("app~1", "0012345", "b/1", "i/2"), (ids.AppId, ids.VideoAdId, ids.AdUnitIdBanner, ids.AdUnitIdInterstitial));
    }

    /// <summary>
    /// Six and eight digits sit on either side of the seven allowed. "12e4567" has the right length
    /// but a letter in it, and the Arabic-Indic row has seven characters that Unicode counts as
    /// decimal digits, so a test with char.IsDigit would let it through. In a raw string \t stays a
    /// JSON escape, so the tab appears only once the file is parsed. The last two rows are an
    /// object that is never closed and one with text after its end.
    /// </summary>
    [Theory]
    [InlineData("""{ "colour": "red" }""", "unknown setting 'colour'")]
    [InlineData("""{ "ads": "sometimes" }""", "setting 'ads' must be one of test, nofill, error, off")]
    [InlineData("""{ "ads": 3 }""", "setting 'ads' must be a text")]
    [InlineData("""{ "storeHost": "a/b?c" }""", "setting 'storeHost' is not a host name")]
    [InlineData("""{ "packageId": "" }""", "setting 'packageId' is empty")]
    [InlineData("""{ "VideoAdId": "123456" }""", "setting 'VideoAdId' must be seven decimal digits")]
    [InlineData("""{ "VideoAdId": "12345678" }""", "setting 'VideoAdId' must be seven decimal digits")]
    [InlineData("""{ "VideoAdId": "12e4567" }""", "setting 'VideoAdId' must be seven decimal digits")]
    [InlineData("""{ "VideoAdId": "١٢٣٤٥٦٧" }""", "setting 'VideoAdId' must be seven decimal digits")]
    [InlineData("""{ "appId": "" }""", "setting 'appId' must be an identifier without spaces")]
    [InlineData("""{ "adUnitId_Banner": "two words" }""", "setting 'adUnitId_Banner' must be an identifier without spaces")]
    [InlineData("""{ "adUnitId_Interstitial": "a\tb" }""", "setting 'adUnitId_Interstitial' must be an identifier without spaces")]
    [InlineData("""[ "ads" ]""", "expected an object of settings")]
    [InlineData("""{ "ads": "test" """, "not valid JSON")]
    [InlineData("""{ "ads": "test" } x""", "not valid JSON")]
    public void A_bad_setting_names_the_file_and_the_key(string json, string fault)
    {
        var path = Write(json);
        var e = Assert.Throws<SettingsException>(() => Settings.Load(path));
        // The message must open with the bare file name, not the whole path, followed by the
        // fault.
        Assert.StartsWith(Path.GetFileName(path) + ": " + fault, e.Message);
    }
}
