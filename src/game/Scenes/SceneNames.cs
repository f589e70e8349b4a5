/*
 * Scene lookups go by these strings, not by the constants' names: SceneChoice compares a loading
 * scene's name with Menu and asks the list for Goodbye's index, so a value the list lacks leaves
 * the goodbye screen unopened.
 */
namespace Playroom.Scenes;

/// <summary>The names of the game's scenes, as the scene list holds them.</summary>
public static class SceneNames
{
    public const string Start = "Start";
    public const string Initializing = "InitializingScene";
    public const string Menu = "Menu";
    public const string ShadowGame = "ShadowGame";
    public const string BlockGame = "BlockGame";
    public const string Puzzle = "Puzzle";
    public const string SimplePuzzle = "SimplePuzzle";
    public const string TapGame = "TapGame";
    public const string HideAndSeek = "HideAndSeek";
    public const string GrownUps = "GrownUps";
    public const string FirstStart = "FirstStart";
    public const string OurVoice = "OurVoice";
    public const string Goodbye = "Goodbye";
}
