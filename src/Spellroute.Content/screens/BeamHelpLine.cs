using Spellroute.Engine;
using Spellroute.Engine.UI;
using Spellroute.Game.Settings;

namespace Spellroute.Content.Screens;

/// <summary>Writes the help's beam line for the beam setting each time the help opens.</summary>
public sealed class BeamHelpLine : Component
{
    public const string HoldText = "Hold it on an enemy: your beam drains its health";
    public const string ToggleText = "Click an enemy to start your beam, click again to stop";

    public Text? Target { get; set; }

    protected override void OnEnable()
    {
        if (Target != null && EngineLoop.Current != null)
            Target.Content = PlayerPreferences.Current.BeamToggle ? ToggleText : HoldText;
    }
}
