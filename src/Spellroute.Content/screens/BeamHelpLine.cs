using Spellroute.Engine;
using Spellroute.Engine.UI;
using Spellroute.Game.Settings;

namespace Spellroute.Content.Screens;

/// <summary>Writes the help's beam line for the beam setting each time the help opens.</summary>
public sealed class BeamHelpLine : Component
{
    public const string HoldText = "Hold it on an enemy to drain its health";
    public const string ToggleText = "Click to start the beam, click to stop";

    public Text? Target { get; set; }

    protected override void OnEnable()
    {
        if (Target != null && EngineLoop.Current != null)
            Target.Content = PlayerPreferences.Current.BeamToggle ? ToggleText : HoldText;
    }
}
