using Spellroute.Engine;
using Spellroute.Engine.UI;
using Spellroute.Game.Settings;

namespace Spellroute.Content.Screens;

/// <summary>Writes the help's beam line for the beam setting each time the help opens.</summary>
public sealed class BeamHelpLine : Component
{
    /// <summary>The help's beam line.</summary>
    public Text? target;

    public const string HoldText = "Hold it on an enemy to drain its health";
    public const string ToggleText = "Click to start the beam, click to stop";


    protected override void OnEnable()
    {
        if (target != null && EngineLoop.Current != null)
            target.Content = PlayerPreferences.Current.BeamToggle ? ToggleText : HoldText;
    }
}
