using Spellroute.Engine;
using Spellroute.Game.ProgressBars;

namespace Spellroute.Content.Screens;

/// <summary>
/// Tells the route bars how far the player has come: the range is the route's stops, the value the stop being
/// travelled to or stood at, which rises as each stop is passed. It sends to the bars' class and holds none of them.
/// </summary>
public sealed class RouteProgress : Component
{
    [NonSerialized]
    private PlayerController? player;

    [NonSerialized]
    private int shown;

    /// <summary>Before the first frame, once every bar listens: the route's length, at its first stop.</summary>
    protected override void OnStart()
    {
        player = SceneObject.FindObjectOfType<PlayerController>();
        if (player == null)
            return;
        shown = player.CurrentControlPointIndex;
        RouteStageBar.InitializeProgress.Raise(new InitialData<RouteStageBar>(0f, player.controlPoints.Length, shown));
    }

    protected override void OnLateUpdate()
    {
        if (!SceneObject.IsAlive(player) || player!.CurrentControlPointIndex == shown)
            return;
        shown = player.CurrentControlPointIndex;
        RouteStageBar.UpdateProgress.Raise(new UpdateData<RouteStageBar>(shown));
    }
}
