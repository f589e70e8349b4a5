namespace Playroom.Engine.Tweens;

public enum Ease
{
    /// <summary>v = 1 − 2^(−10t): fast start, gentle arrival. The default.</summary>
    EaseOutExpo,
    /// <summary>Overshoots the end and settles on it.</summary>
    Spring,
    Linear,
}
