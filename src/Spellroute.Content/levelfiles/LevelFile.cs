namespace Spellroute.Content.LevelFiles;

/// <summary>
/// A level as a designer writes it in levels/NN-name.json, read and checked. <see cref="Name"/> is the scene's name
/// in the build; <see cref="Source"/> is the file as shown in messages.
/// </summary>
public sealed record LevelFile(
    string Name,
    string Source,
    PaletteData Palette,
    PlayerStartData Player,
    IReadOnlyList<StopData> Route,
    TriggerData Finish,
    IReadOnlyList<PropData> Props,
    IReadOnlyList<string> Spells,
    string Hint);
