using Spellroute.Engine;
using Spellroute.Engine.Rendering;

namespace Spellroute.Game.Core;

/// <summary>
/// Delayed calls for any component, hosted here: a pending call belongs to this manager, not to the
/// component that asked, so it runs even if that component is gone, and it is dropped with this manager's
/// scene object (at a scene change). No handle: a delayed call cannot be cancelled.
/// </summary>
public sealed class UsefulMethods : Singleton<UsefulMethods>
{
    /// <summary>Runs <paramref name="action"/> once, in the first frame at least <paramref name="delay"/> seconds of game time later; never inside this call.</summary>
    public void DelayedCall(float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        StartDelayedCall(Wait.Seconds(delay), action);
    }

    /// <summary>As <see cref="DelayedCall"/>, counting real time.</summary>
    public void DelayedCallRealtime(float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        StartDelayedCall(Wait.RealSeconds(delay), action);
    }

    /// <summary>Runs <paramref name="action"/> once, in the next frame.</summary>
    public void OneFrameDelay(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        StartDelayedCall(Wait.NextFrame, action);
    }

    /// <summary>
    /// Maps <paramref name="value"/> linearly from the range <paramref name="from1"/>..<paramref name="to1"/> onto
    /// <paramref name="from2"/>..<paramref name="to2"/>, without clamping (values outside extrapolate).
    /// </summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        from2 + ((value - from1) / (to1 - from1) * (to2 - from2));

    /// <summary>
    /// Brings <paramref name="sun"/>'s intensity back towards 1 over the following frames (closing the gap by
    /// five times the frame's duration each frame), stopping at 0.95. Calls on one light run side by side.
    /// </summary>
    public void ResetSunIntensity(Light sun)
    {
        ArgumentNullException.ThrowIfNull(sun);
        StartRoutine(RestoreIntensity(sun));
    }

    private static IEnumerator<Wait?> RestoreIntensity(Light sun)
    {
        while (SceneObject.IsAlive(sun) && sun.Intensity < 0.95f)
        {
            sun.Intensity += (1f - sun.Intensity) * MathF.Min(1f, 5f * Time.DeltaTime);
            yield return Wait.NextFrame;
        }
    }
}
