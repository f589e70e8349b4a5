using Playroom.Engine.Core;

namespace Playroom.Matching;

/// <summary>
/// One level of a matching game, on the main camera's object where its pictures find it: it counts
/// the pictures still to place, and when the last is placed praises a second later and shows the way
/// on (the trigger) half a second later. The pictures do the dragging and snapping.
/// </summary>
public abstract class MatchingLevel : Behaviour
{
    public const int PicturesPerLevel = 3;

    public GameObject? trigger;

    private int remaining = PicturesPerLevel;

    /// <summary>Pictures of this level not placed yet; back to three once the level's end has begun.</summary>
    public int Remaining => remaining;

    protected override void OnUpdate()
    {
        if (remaining != 0) return;
        remaining = PicturesPerLevel;
        Invoke(nameof(PlayAppreciateSound), 1f);
        Invoke(nameof(ActivateTrigger), 0.5f);
    }

    /// <summary>A picture snapped onto its own shadow: one fewer to place.</summary>
    public virtual void PictureSnapped() => remaining -= 1;

    /// <summary>Nothing the child could place stands in this level: counted as placed, so the level still completes.</summary>
    protected void CountAsPlaced() => remaining -= 1;

    /// <summary>A picture was dropped away from its shadow and is springing back.</summary>
    public abstract void PictureMissed();

    protected abstract void PlayAppreciateSound();

    private void ActivateTrigger() => trigger?.SetActive(true);

    public void LoadNextScene() => Runtime.LoadScene(Runtime.ActiveSceneIndex);
}
