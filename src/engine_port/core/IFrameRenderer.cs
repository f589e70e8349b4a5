namespace Playroom.EnginePort;

/// <summary>Draws a frame: the world, the GUI pass and whatever the host lays over them.</summary>
public interface IFrameRenderer
{
    void Render(Runtime runtime);
}
