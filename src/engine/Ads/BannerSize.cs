namespace Playroom.Engine.Ads;

/// <summary>A banner's size. Smart: the full screen width, a height chosen by the screen's height.</summary>
public readonly record struct BannerSize(int Width, int Height)
{
    /// <summary>The smart size: resolved against the screen when the banner is shown.</summary>
    public static readonly BannerSize Smart = new(-1, -1);

    /// <summary>The most of a screen's height the smart banner ever takes (90 px just over 720 px, 50 just over 400).</summary>
    public const float SmartMaxShare = 0.125f;

    public bool IsSmart => Width < 0;

    /// <summary>The smart banner's height for a screen height, in pixels, as phone networks choose it.</summary>
    public static int SmartHeight(int screenHeight) => screenHeight <= 400 ? 32 : screenHeight <= 720 ? 50 : 90;
}
