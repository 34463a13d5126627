using System.Numerics;
using Spellroute.Engine.Input;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;

namespace Spellroute.Game.Player;

/// <summary>
/// The screen point the spells aim through. While the player aims (the beam's button held or the beam on, or a
/// throw held) and keeps the pointer still, the aim keeps its direction in the world, so the view turning on its
/// own (toward an enemy, back to rest) does not slide the target from under it; a mouse pointer is moved along with
/// it after the frame's turns (as is the pad's stick pointer), a finger cannot be, and the aim alone follows. Any
/// move of the player's own takes the aim back to the pointer.
/// </summary>
public sealed class ViewAim : Component
{
    /// <summary>Pixels the pointer must move in a frame to count as the player's own move (a moved mouse lands on whole pixels).</summary>
    public const float StillPixels = 0.75f;

    /// <summary>The camera the aim is kept for; the main camera when none is set.</summary>
    public Camera? camera;

    /// <summary>Whether the beam is on counts as aiming too (the beam clicked on and left on).</summary>
    public Spells.SpellGun? gun;

    [NonSerialized]
    private long decidedFrame = -1;

    [NonSerialized]
    private Vector3 direction;

    [NonSerialized]
    private bool kept;

    [NonSerialized]
    private bool pressOnUI;

    /// <summary>Whether the aim is held in the world this frame rather than following the pointer.</summary>
    public bool IsKept
    {
        get
        {
            Decide();
            return kept;
        }
    }

    /// <summary>Where the spells aim now, screen pixels: the pointer, or the kept aim seen through the camera as it is now.</summary>
    public Vector2 ScreenPoint
    {
        get
        {
            Decide();
            var cam = Camera;
            return kept && cam != null ? Project(cam) : PlayerInput.PointerPosition;
        }
    }

    private Camera? Camera => camera ?? Camera.Main;

    /// <summary>After the frame's turns and tweens: a mouse pointer is put where the aim now shows.</summary>
    protected override void OnLateUpdate()
    {
        Decide();
        var cam = Camera;
        if (!kept || cam == null)
            return;
        var point = Project(cam);
        if (Vector2.DistanceSquared(point, PlayerInput.PointerPosition) > 0.25f)
            PlayerInput.WarpPointer(point);
    }

    /// <summary>Once a frame: keep the aim's direction, or take it afresh from the pointer.</summary>
    private void Decide()
    {
        var frame = Time.FrameCount;
        if (frame == decidedFrame)
            return;
        decidedFrame = frame;
        var cam = Camera;
        if (PlayerInput.PointerPressed)
            pressOnUI = Canvas.IsPointerOverUI;
        var beam = (PlayerInput.PointerHeld && !pressOnUI) || (gun != null && gun.IsFiring);
        // the throw by its action, so a pad's trigger (or a rebound key) holding a spell keeps the aim as the right button does
        var aiming = Observer.Instance is { IsGameLaunched: true } && (beam || PlayerInput.GetAction(InputAction.Throw));
        var still = PlayerInput.PointerDelta.LengthSquared() < StillPixels * StillPixels;
        if (cam == null || !aiming)
        {
            kept = false;
            return;
        }

        if (kept && still)
        {
            // a kept aim that turned out of the view is let go where the edge of the screen holds it
            var screen = cam.WorldToScreenPoint(cam.Transform.Position + direction);
            if (screen.Z > cam.Near && screen.X >= 0f && screen.Y >= 0f && screen.X <= Screen.Width && screen.Y <= Screen.Height)
                return;
        }

        direction = cam.ScreenPointToRay(PlayerInput.PointerPosition).Direction;
        kept = true;
    }

    private Vector2 Project(Camera cam)
    {
        var screen = cam.WorldToScreenPoint(cam.Transform.Position + direction);
        return new Vector2(Math.Clamp(screen.X, 0f, Screen.Width), Math.Clamp(screen.Y, 0f, Screen.Height));
    }
}
