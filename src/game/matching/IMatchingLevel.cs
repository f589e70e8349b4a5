namespace Playroom.Matching;

/// <summary>
/// The level a draggable picture belongs to, found on the main camera's object: the shadow game's
/// controller or the block game's. The picture does the dragging and snapping; the level keeps the count.
/// </summary>
public interface IMatchingLevel
{
    /// <summary>A picture snapped onto its own shadow: one fewer to place.</summary>
    void PictureSnapped();

    /// <summary>A picture was dropped away from its shadow and is springing back.</summary>
    void PictureMissed();
}
