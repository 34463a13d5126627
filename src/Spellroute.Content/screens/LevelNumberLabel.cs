using Spellroute.Content.LevelFiles;
using Spellroute.Engine;
using Spellroute.Engine.Language;
using Spellroute.Engine.UI;
using Spellroute.Game.Level;

namespace Spellroute.Content.Screens;

/// <summary>
/// Shows "LEVEL N" with N the player's running level count (the progress kept across runs, plus one), and the
/// level's name beneath. A level tried from a file, outside the build, shows its name only. Both are written
/// again when the language changes.
/// </summary>
public sealed class LevelNumberLabel : Component
{
    public Text? number;

    public Text? title;

    /// <summary>The level's name as the file gives it.</summary>
    public string levelName = "";

    [NonSerialized]
    private string count = "";

    [NonSerialized]
    private int shownLanguage = -1;

    protected override void OnStart()
    {
        // The level manager was built first, so its stored count is loaded by now.
        var manager = SceneObject.FindObjectOfType<LevelManager>();
        var inBuild = SceneObject.Scene is { BuildIndex: > 0 };
        count = manager != null && inBuild ? (manager.StreamingSceneIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        Show();
    }

    protected override void OnUpdate()
    {
        if (shownLanguage != Texts.Version)
            Show();
    }

    private void Show()
    {
        shownLanguage = Texts.Version;
        if (number != null)
            number.Content = count.Length > 0 ? Texts.Format("hud.level", count) : Texts.Get("hud.try_out");
        if (title != null)
            title.Content = LevelTexts.Name(levelName);
    }
}
