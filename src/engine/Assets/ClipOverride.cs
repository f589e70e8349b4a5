namespace Playroom.Engine.Assets;

/// <summary>
/// Where clips that stand in for the content's are: <paramref name="FileOf"/> gives a clip path's file, or
/// null where it has none; a clip loaded from one has <paramref name="Prefix"/> before its path as its
/// <see cref="AudioClip.AssetPath"/>, so it tells itself apart from the content's.
/// </summary>
public sealed record ClipOverride(string Prefix, Func<string, string?> FileOf);
