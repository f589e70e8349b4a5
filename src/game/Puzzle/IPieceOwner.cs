namespace Playroom.Puzzle;

/// <summary>What a placed piece reports to: the puzzle picture of a level, or the divider the piece came from.</summary>
public interface IPieceOwner
{
    /// <summary>Pieces still to be placed.</summary>
    int count { get; set; }

    void PlaySnapSound();

    void GameOver();
}
