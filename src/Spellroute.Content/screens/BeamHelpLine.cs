using Spellroute.Engine;
using Spellroute.Game.Settings;

namespace Spellroute.Content.Screens;

/// <summary>Points the help's beam and throw lines at the texts for the beam and throw settings each time the help opens.</summary>
public sealed class BeamHelpLine : Component
{
    /// <summary>The help's beam line.</summary>
    public BindingText? target;

    /// <summary>The help's throw line, when it tells how a throw goes; null when the level has nothing to throw.</summary>
    public BindingText? throwTarget;

    protected override void OnEnable()
    {
        if (EngineLoop.Current == null)
            return;
        var prefs = PlayerPreferences.Current;
        target?.Say(prefs.BeamToggle ? PlayerControls.BeamToggleKey : PlayerControls.Beam.TextKey);
        throwTarget?.Say(prefs.ThrowToggle ? PlayerControls.ThrowToggleKey : PlayerControls.Throw.TextKey);
    }
}
