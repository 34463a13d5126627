using Spellroute.Engine;

namespace Spellroute.Game.UI;

/// <summary>Swaps a label meant for building the screen for the one shown in play, before the first frame.</summary>
public class TextControl : Component
{
    public SceneObject? editorText;

    public SceneObject? playModeText;

    protected override void OnStart()
    {
        editorText?.SetActive(false);
        playModeText?.SetActive(true);
    }
}
