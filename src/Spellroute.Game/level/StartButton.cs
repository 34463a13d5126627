using Spellroute.Engine.Input;
using Spellroute.Engine;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;

namespace Spellroute.Game.Level;

/// <summary>
/// Starts the level at the first press of the primary pointer (the first touch or the left mouse button),
/// wherever it lands except on a button of the screens (the level map, settings and help sit beside the prompt),
/// then hides its own object so that it fires once per scene.
/// </summary>
public sealed class StartButton : Component
{
    protected override void OnUpdate()
    {
        if (!PlayerInput.PointerPressed || Canvas.IsPointerOverUI)
            return;
        Observer.Instance?.OnStartGame.Raise();
        SceneObject.SetActive(false);
    }
}
