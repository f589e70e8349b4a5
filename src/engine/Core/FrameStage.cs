namespace Playroom.Engine.Core;

/// <summary>
/// The three parts of a frame a host runs apart: the update, the drawing, and the end of the frame
/// (between drawing and the end a host may present).
/// </summary>
public enum FrameStage
{
    Update,
    Draw,
    End,
}
