using System.Globalization;
using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Input;

namespace Spellroute.Game.Player;

/// <summary>
/// A reader of the first finger on the screen: once per frame it publishes that touch's phase and, while it moves,
/// the unit direction of its movement, in process-wide state that any code reads without a reference (a flick
/// control reads <see cref="MoveVector"/> in the frame <see cref="tapPhase"/> is <see cref="TapPhase.MOVED"/>).
/// </summary>
/// <remarks>
/// The state is shared by every instance and survives scene loads; it describes the last handled frame only.
/// On the desktop the mouse is touch 0, so a drag with the button held reads as a moving finger.
/// </remarks>
public class InputManager : Component
{
    /// <summary>Negate the vertical part of the movement direction.</summary>
    public bool invertVertical;

    private static TapPhase currentPhase = TapPhase.NONE;
    private static Vector2 moveVector;

    // Nothing updates the last tap position; it is kept for the description, and stays (0, 0).
    private static readonly Vector2 LastTapPos = Vector2.Zero;

    /// <summary>Phase of the first touch in the last handled frame.</summary>
    public static TapPhase tapPhase => currentPhase;

    /// <summary>Unit direction of the first touch's movement in the last handled frame, screen axes (x right, y up); (0, 0) when it did not move.</summary>
    public static Vector2 MoveVector => moveVector;

    /// <summary>True when at least one finger is on the screen right now; asks the platform, not the stored phase.</summary>
    public static bool IsTapped() => PlayerInput.TouchCount > 0;

    /// <summary>
    /// The phase and direction one touch gives. <paramref name="touch"/>'s delta is in screen pixels with y down;
    /// the direction is in screen axes with y up (negated again by <paramref name="invertVertical"/>), length 1,
    /// or (0, 0) for a zero change.
    /// </summary>
    public static TapPhase Read(Touch touch, bool invertVertical, out Vector2 direction)
    {
        direction = Vector2.Zero;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                return TapPhase.BEGAN;
            case TouchPhase.Moved:
                var delta = new Vector2(touch.DeltaPosition.X, -touch.DeltaPosition.Y);
                if (invertVertical)
                    delta.Y = -delta.Y;
                var length = delta.Length();
                direction = length > 0f ? delta / length : Vector2.Zero;
                return TapPhase.MOVED;
            case TouchPhase.Stationary:
                return TapPhase.STATIONARY;
            case TouchPhase.Ended:
                return TapPhase.ENDED;
            case TouchPhase.Canceled:
                return TapPhase.CANCELED;
            default:
                return TapPhase.NONE;
        }
    }

    /// <summary>"Phase: MOVED, Current position - &lt;0, 0&gt;, Direction - &lt;1, 0&gt;".</summary>
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture, "Phase: {0}, Current position - {2}, Direction - {1}", currentPhase, moveVector, LastTapPos);

    protected override void OnStart() => moveVector = Vector2.Zero;

    protected override void OnUpdate() => HandleInput();

    private void HandleInput()
    {
        moveVector = Vector2.Zero;
        currentPhase = TapPhase.NONE;
        if (!IsTapped())
            return;

        // Only the first touch counts; further fingers are ignored.
        currentPhase = Read(PlayerInput.GetTouch(0), invertVertical, out moveVector);
    }
}
