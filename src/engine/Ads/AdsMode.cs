namespace Playroom.Engine.Ads;

/// <summary>
/// How the local test ad network behaves: fills, answers "no fill", fails, or is off; or fills the
/// banner and the video but never the interstitial, so the video stands in for it.
/// </summary>
public enum AdsMode { Test, NoFill, Error, Off, Video }
