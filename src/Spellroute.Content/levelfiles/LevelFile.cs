using System.Numerics;

namespace Spellroute.Content.LevelFiles;

/// <summary>
/// A level as a designer writes it in levels/NN-name.json, read and checked. <see cref="Name"/> is the scene's name
/// in the build; <see cref="Source"/> is the file as shown in messages. A new field is a property on its record
/// here, with its default, read and checked by the level file reader in the building folder.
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
    string Hint)
{
    /// <summary>Full size of the finish box when the file gives none, metres.</summary>
    public static readonly Vector3 DefaultFinishSize = new(4f, 4f, 4f);
}
