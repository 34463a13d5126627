namespace Spellroute.Engine.Animation;

/// <summary>
/// A humanoid mapping: the path of each bone role below the animator's object ("Hips/Spine/Chest/Neck/Head").
/// A data asset shared by every body built on the same rig; each animator resolves the paths on its own
/// hierarchy. A role left unmapped is found by its name (e.g. a descendant called "Head").
/// </summary>
public sealed class Avatar : DataAsset
{
    private readonly string?[] paths = new string?[Enum.GetValues<HumanBone>().Length];

    public Avatar(string name = "Avatar") => Name = name;

    /// <summary>Maps <paramref name="bone"/> to a slash-separated path relative to the animator's object.</summary>
    public Avatar Map(HumanBone bone, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        paths[(int)bone] = path;
        return this;
    }

    /// <summary>The mapped path, or null when the role is found by name.</summary>
    public string? GetPath(HumanBone bone) => paths[(int)bone];
}
