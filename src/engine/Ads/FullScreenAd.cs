namespace Playroom.Engine.Ads;

/// <summary>What covers the whole screen, if anything.</summary>
public enum FullScreenAd { None, Interstitial, Video }
