/*
 * Checks how one run's settings are resolved from four sources and how later changes reach a
 * running game. RunSettings reads through to the family settings, while GameScenes.Configure
 * connects it to a runtime, so setting a family property afterwards changes that runtime without
 * another call.
 */
using Playroom.Desktop;
using Playroom.Languages;
using Playroom.Scenes;
using Playroom.Settings;

namespace Playroom.Tests.Game;

[Collection(StaticStateCollection.Name)]
public class RunSettingsTests
{
    [Fact]
    public void The_command_line_wins_over_the_family_which_wins_over_the_distributor_and_the_system()
    {
        var distributor = new DistributorSettings { Ads = AdsMode.NoFill };
        var family = new FamilySettings { Fullscreen = false, Language = "fr" };
        var plain = new RunSettings(distributor, family, Language.German);
        Assert.Equal((AdsMode.NoFill, false, Language.French), (plain.Ads, plain.FullScreen, plain.Language));
        var options = new GameOptions { Ads = AdsMode.Off, FullScreen = true, Language = Language.Spanish };
        var given = new RunSettings(distributor, family, Language.German, options);
        Assert.Equal((AdsMode.Off, true, Language.Spanish), (given.Ads, given.FullScreen, given.Language));
        // The same RunSettings object answers differently now, so the value is looked up on each
        // read. With no family language the system's German is next in line.
        family.Language = null;
        Assert.Equal(Language.German, plain.Language);
    }

    [Fact]
    public void A_change_is_told_once_and_the_run_follows_it_at_once_a_language_winning_over_the_command_line()
    {
        using var w = new TestWorld();
        var family = new FamilySettings();
        var told = 0;
        family.Changed += () => told++;
        family.Calm = false; // no change
        // SetGame returns true although nothing changed, so its result does not tell whether
        // listeners were called.
        Assert.True(family.SetGame(FamilySettings.AllGames[0], true)); // on already: no change
        Assert.Equal(0, told);

        var run = new RunSettings(new DistributorSettings(), family, Language.English, new GameOptions { Language = Language.Spanish });
        GameScenes.Configure(w.Runtime, run);
        Assert.Equal(Language.Spanish, LanguageChoice.Of(w.Runtime));
        family.Calm = true;
        family.ToddlerLock = false;
        family.Language = "de";
        // One call for each of the three assignments above; the two no-change calls added none.
        Assert.Equal(3, told);
        Assert.True(w.Runtime.ParticlesOff);
        Assert.False(ToddlerLock.Of(w.Runtime).Enabled);
        // The family's choice also removes the command-line language, which otherwise would go on
        // winning.
        Assert.Equal((Language.German, (Language?)null), (LanguageChoice.Of(w.Runtime), LanguageChoice.OptionOf(w.Runtime)));
    }
}
