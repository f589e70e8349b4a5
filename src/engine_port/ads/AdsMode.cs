namespace Playroom.EnginePort;

/// <summary>How the local test ad network behaves: fills, answers "no fill", fails, or is off.</summary>
public enum AdsMode { Test, NoFill, Error, Off }
