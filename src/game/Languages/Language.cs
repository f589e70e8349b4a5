namespace Playroom.Languages;

/// <summary>The languages the game speaks and writes.</summary>
public enum Language { English, Spanish, French, German }
