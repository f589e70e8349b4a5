namespace Playroom.Engine.Ads;

/// <summary>How a video ad ended.</summary>
public enum VideoResult { Failed, Skipped, Finished }
