using Spellroute.Engine;
using Spellroute.Game.Core;

namespace Spellroute.Game.Level;

/// <summary>
/// Starts the level at the first press of the primary pointer (the first touch or the left mouse button),
/// wherever it lands, then hides its own object so that it fires once per scene.
/// </summary>
public sealed class StartButton : Component
{
    protected override void OnUpdate()
    {
        if (!EngineInput.PointerPressed)
            return;
        Observer.Instance?.OnStartGame.Raise();
        SceneObject.SetActive(false);
    }
}
