namespace Playroom.EnginePort;

/// <summary>Opens a web address; replaced in tests.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
