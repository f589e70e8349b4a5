using Playroom.Ads;
using Playroom.Catalogue;
using Playroom.HideAndSeek;
using Playroom.Matching;
using Playroom.Puzzle;
using Playroom.Shell;

namespace Playroom;

/// <summary>The one registry of the game's class-wide state: every fresh run and every test starts here.</summary>
public static class GameStatics
{
    /// <summary>
    /// Every method marked <see cref="StaticResetAttribute"/>, in a fixed order (type, then method name).
    /// Written out rather than found by reflection, so a trimmed, natively compiled build keeps them
    /// and start-up pays no scan; a test checks the list against the marks.
    /// </summary>
    public static IReadOnlyList<Action> Resets { get; } = new Action[]
    {
        DisplayAds.ResetStatics,
        CatalogueTable.Reset,
        Lookalikes.Reset,
        SlotLayout.Reset,
        PeekabooSpawner.ResetStatics,
        ShadowLevel.ResetStatics,
        JigsawLevel.ResetStatics,
        CameraResize.ResetAspectSize,
        LockKeys.ResetStatics,
        MenuButtons.ResetStatics,
    };

    /// <summary>Puts every subsystem's class-wide state back to its start-of-run values.</summary>
    public static void ResetAll()
    {
        foreach (var reset in Resets) reset();
    }
}
