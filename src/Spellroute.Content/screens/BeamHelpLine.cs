using Spellroute.Engine;
using Spellroute.Engine.UI;
using Spellroute.Game.Settings;

namespace Spellroute.Content.Screens;

/// <summary>Writes the help's beam and throw lines for the beam and throw settings each time the help opens.</summary>
public sealed class BeamHelpLine : Component
{
    /// <summary>The help's beam line.</summary>
    public Text? target;

    /// <summary>The help's throw line, when it tells how a throw goes; null when the level has nothing to throw.</summary>
    public Text? throwTarget;

    public const string ThrowHoldText = "Throws the selected spell: press, aim, let go";
    public const string ThrowToggleText = "Throws the selected spell: press, aim, press again";

    public const string HoldText = "Hold it on an enemy to drain its health";
    public const string ToggleText = "Click to start the beam, click to stop";


    protected override void OnEnable()
    {
        if (target != null && EngineLoop.Current != null)
            target.Content = PlayerPreferences.Current.BeamToggle ? ToggleText : HoldText;
        if (throwTarget != null && EngineLoop.Current != null)
            throwTarget.Content = PlayerPreferences.Current.ThrowToggle ? ThrowToggleText : ThrowHoldText;
    }
}
