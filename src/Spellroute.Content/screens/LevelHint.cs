using Spellroute.Engine;
using Spellroute.Game.Core;
using Spellroute.Game.Settings;

namespace Spellroute.Content.Screens;

/// <summary>
/// A teaching line at the bottom of the screen: it appears when the level starts and goes once the player has
/// defeated the first enemy, by which time the lesson has been learnt. A player who turned hints off sees none.
/// </summary>
public sealed class LevelHint : Component
{
    /// <summary>The object holding the hint's panel and text; hidden until the start.</summary>
    public SceneObject? panel;

    [NonSerialized]
    private readonly Action show;

    [NonSerialized]
    private readonly Action hide;

    public LevelHint()
    {
        show = () => SetShown(PlayerPreferences.Current.ShowHints);
        hide = () => SetShown(false);
    }

    protected override void OnStart()
    {
        SetShown(false);
        var hub = Observer.Instance;
        if (hub == null)
            return;
        hub.OnStartGame.Subscribe(show);
        hub.OnEnemyDefeated.Subscribe(hide);
        hub.OnWinLevel.Subscribe(hide);
        hub.OnLoseLevel.Subscribe(hide);
    }

    private void SetShown(bool value)
    {
        if (SceneObject.IsAlive(panel))
            panel!.SetActive(value);
    }
}
