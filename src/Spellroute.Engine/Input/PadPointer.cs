using System.Numerics;

namespace Spellroute.Engine.Input;

/// <summary>
/// Moves the pointer with the right stick: slow at first for fine aim, faster the longer the stick is held over,
/// and in proportion to how far it leans (squared, so a light touch creeps). Speeds are in screen heights per second,
/// so the feel is the same in any window.
/// </summary>
internal sealed class PadPointer
{
    /// <summary>Speed at full lean when the stick has just been pushed.</summary>
    public const float StartSpeed = 0.45f;

    /// <summary>Speed at full lean once the stick has been held over for <see cref="RampTime"/>.</summary>
    public const float TopSpeed = 1.6f;

    public const float RampTime = 0.6f;

    private float leanTime;

    /// <summary>
    /// Where the pointer goes from <paramref name="from"/> this frame; false (and <paramref name="to"/> unchanged)
    /// when the stick rests in its dead zone.
    /// </summary>
    public bool Move(Vector2 stick, float delta, Vector2 from, Vector2 screen, out Vector2 to)
    {
        to = from;
        var lean = stick.Length();
        if (lean <= InputSystem.StickDeadZone || delta <= 0f)
        {
            if (lean <= InputSystem.StickDeadZone)
                leanTime = 0f;
            return false;
        }

        leanTime += delta;
        var ramp = MathF.Min(1f, leanTime / RampTime);
        var strength = (MathF.Min(lean, 1f) - InputSystem.StickDeadZone) / (1f - InputSystem.StickDeadZone);
        var speed = (StartSpeed + ((TopSpeed - StartSpeed) * ramp)) * strength * strength * MathF.Max(1f, screen.Y);
        to = from + (stick / lean * speed * delta);
        if (screen.X > 0f && screen.Y > 0f)
            to = Vector2.Clamp(to, Vector2.Zero, screen - Vector2.One);
        return true;
    }
}
