using Spellroute.Engine.Input;
using Spellroute.Engine;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;

namespace Spellroute.Game.Level;

/// <summary>
/// Starts the level at the first press of the primary pointer (the first touch or the left mouse button),
/// wherever it lands except on a button of the screens (the level map, settings and help sit beside the prompt),
/// or at the beam's button when that is not the pointer (a pad's trigger), or at the menus' choose (Enter, A);
/// then hides its own object so that it fires once per scene.
/// </summary>
public sealed class StartButton : Component
{
    protected override void OnUpdate()
    {
        var byPointer = PlayerInput.PointerPressed && !Canvas.IsPointerOverUI;
        var byButton = (PlayerInput.GetActionDown(InputAction.Beam) && !PlayerInput.ActionByPointer(InputAction.Beam))
            || PlayerInput.GetActionDown(InputAction.MenuChoose);
        if (!byPointer && !byButton)
            return;
        Observer.Instance?.OnStartGame.Raise();
        SceneObject.SetActive(false);
    }
}
