namespace Spellroute.Engine;

/// <summary>
/// A plain data object shared by every scene (pools, palettes, animator controllers). Cloning a scene object
/// keeps references to data assets as they are.
/// </summary>
public abstract class DataAsset
{
    public string Name { get; set; } = "";

    public override string ToString() => Name.Length > 0 ? Name : GetType().Name;
}
