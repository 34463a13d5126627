namespace Spellroute.Game.Level;

/// <summary>One row of the level table: the scene of the build at the row's index.</summary>
[Serializable]
public sealed class PlayableLevel
{
    public PlayableLevel()
    {
    }

    public PlayableLevel(string sceneName, bool repeatable = true)
    {
        SceneName = sceneName;
        Repeatable = repeatable;
    }

    /// <summary>The scene's name as registered in the build.</summary>
    public string SceneName { get; set; } = "Level";

    /// <summary>Whether the level may come again after the first pass.</summary>
    public bool Repeatable { get; set; } = true;

    public override string ToString() => Repeatable ? SceneName : SceneName + " (not repeatable)";
}
