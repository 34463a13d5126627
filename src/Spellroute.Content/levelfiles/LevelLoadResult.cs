namespace Spellroute.Content.LevelFiles;

/// <summary>A level file read and checked: either the level, or the one message that says what is wrong with it.</summary>
public sealed record LevelLoadResult(LevelFile? Level, string? Error);
