namespace Playroom.EnginePort;

public enum RuntimePlatform
{
    Desktop,
    Android,
    IPhone,
}
