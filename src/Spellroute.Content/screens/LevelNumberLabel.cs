using Spellroute.Engine;
using Spellroute.Engine.UI;
using Spellroute.Game.Level;

namespace Spellroute.Content.Screens;

/// <summary>
/// Shows "LEVEL N" with N the player's running level count (the progress kept across runs, plus one), and the
/// level's name beneath. A level tried from a file, outside the build, shows its name only.
/// </summary>
public sealed class LevelNumberLabel : Component
{
    public Text? number;

    public Text? title;

    /// <summary>The level's name as the file gives it.</summary>
    public string levelName = "";

    protected override void OnStart()
    {
        // The level manager was built first, so its stored count is loaded by now.
        var manager = SceneObject.FindObjectOfType<LevelManager>();
        var inBuild = SceneObject.Scene is { BuildIndex: > 0 };
        if (number != null)
            number.Content = manager != null && inBuild ? $"LEVEL {manager.StreamingSceneIndex + 1}" : "TRY-OUT";
        if (title != null)
            title.Content = levelName;
    }
}
