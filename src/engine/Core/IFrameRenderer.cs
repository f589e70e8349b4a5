using Playroom.Engine.Rendering;

namespace Playroom.Engine.Core;

/// <summary>Puts a frame's recorded draw list on the screen's back buffer.</summary>
public interface IFrameRenderer
{
    void Render(DrawList list);
}
