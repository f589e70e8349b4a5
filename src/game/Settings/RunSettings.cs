using Playroom.Corner;
using Playroom.Desktop;
using Playroom.Engine.Ads;
using Playroom.Engine.Core;
using Playroom.Languages;

namespace Playroom.Settings;

/// <summary>
/// The settings a run uses, merged in this one place: the command line wins over the family's file
/// (settings.json), which wins over the distributor's (playroom.json, the ads) and the system (the
/// language). Handed to a run, it keeps the run following the family's changes (the grown-ups'
/// corner): a language chosen there wins over the command line's from then on.
/// </summary>
public sealed class RunSettings
{
    private readonly GameOptions? _options;
    private readonly Language _system;
    private Language? _chosen, _languageOption;
    private string? _familyLanguage;

    public RunSettings(DistributorSettings distributor, FamilySettings family, Language system, GameOptions? options = null)
        : this(distributor, family, system, options, options?.Language, options?.Language) { }

    /// <param name="chosen">The language that wins over the family's until the family chooses one.</param>
    /// <param name="shownOption">The command line's language, as the corner tells it.</param>
    internal RunSettings(DistributorSettings distributor, FamilySettings family, Language system, GameOptions? options, Language? chosen, Language? shownOption)
    {
        Distributor = distributor;
        Family = family;
        _system = system;
        _options = options;
        _chosen = chosen;
        _languageOption = shownOption;
        _familyLanguage = family.Language;
    }

    public DistributorSettings Distributor { get; }
    public FamilySettings Family { get; }

    public AdsMode Ads => _options?.Ads ?? Distributor.Ads;
    public bool FullScreen => _options?.FullScreen ?? Family.Fullscreen;

    /// <summary>The command line's language, until the family chooses one in the corner.</summary>
    public Language? LanguageOption => _languageOption;
    public Language Language => LanguageChoice.Choose(_chosen, Family.Language, _system);

    public static RunSettings? Of(Runtime runtime) => runtime.Services.Get<RunSettings>();

    /// <summary>Hands the merged settings to the run, and has it follow every change of the family's.</summary>
    public void ApplyTo(Runtime runtime)
    {
        runtime.Services.Set(this);
        runtime.Services.Set(Distributor);
        runtime.Services.Set(Family);
        runtime.Ads.Mode = Ads;
        LanguageChoice.Apply(runtime, Language);
        LanguageChoice.SetOption(runtime, _languageOption);
        SoundLevels.Apply(runtime, Family);
        var hold = ToddlerLock.Of(runtime);
        hold.Enabled = Family.ToddlerLock;
        Family.Changed += () =>
        {
            runtime.ParticlesOff = Family.Calm;
            hold.Enabled = Family.ToddlerLock;
            if (Family.Language == _familyLanguage) return;
            // At once, clips and words, over the command line's choice.
            _familyLanguage = Family.Language;
            _chosen = _languageOption = null;
            LanguageChoice.SetOption(runtime, null);
            LanguageChoice.Apply(runtime, Language);
        };
    }
}
