using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Settings;

namespace Playroom.Corner;

/// <summary>
/// The family's settings applied to the run: the voice's and the effects' volumes (clips under "sfx/"
/// are effects, everything else is the voice), and calm mode's quieter effects and no particle bursts.
/// </summary>
public static class SoundLevels
{
    /// <summary>Calm mode's effects: 6 dB quieter.</summary>
    public static readonly float CalmEffects = MathF.Pow(10, -6 / 20f);

    /// <summary>Hands the settings to the runtime (the gains read them as each clip plays; calm mode's particles follow their changes).</summary>
    public static void Apply(Runtime runtime, FamilySettings settings)
    {
        runtime.Audio.Gain = clip => GainOf(settings, clip);
        runtime.ParticlesOff = settings.Calm;
    }

    public static bool IsEffect(AudioClip clip) => clip.AssetPath?.StartsWith("sfx/", StringComparison.Ordinal) == true;

    public static float GainOf(FamilySettings settings, AudioClip clip) => IsEffect(clip)
        ? settings.EffectsVolume / 100f * (settings.Calm ? CalmEffects : 1f)
        : settings.VoiceVolume / 100f;
}
