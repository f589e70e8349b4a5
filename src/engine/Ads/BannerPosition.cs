namespace Playroom.EnginePort;

public enum BannerPosition { Bottom, Top }
