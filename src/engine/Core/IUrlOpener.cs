namespace Playroom.Engine.Core;

/// <summary>Opens a web address; replaced in tests.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
