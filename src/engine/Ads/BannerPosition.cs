/*
 * Names the screen edge a banner is asked for at creation.
 */
namespace Playroom.Engine.Ads;

public enum BannerPosition { Bottom, Top }
