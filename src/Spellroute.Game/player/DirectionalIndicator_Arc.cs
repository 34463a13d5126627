using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.UI;

namespace Spellroute.Game.Player;

/// <summary>
/// Turns a pointer (a user-interface element) about its own pivot in proportion to a slider's value, each engine
/// frame: the slider at its maximum turns it <see cref="step"/> degrees, optionally eased toward the value.
/// </summary>
public class DirectionalIndicator_Arc : Component
{
    /// <summary>The slider whose value is shown.</summary>
    public Slider? rollBar;

    /// <summary>The element that is turned.</summary>
    public RectTransform? pinContainer;

    /// <summary>Degrees of turn at the slider's maximum value (clockwise on screen for a positive value).</summary>
    public float step;

    /// <summary>Share of the way to the value covered per second of physics step; 0 shows the value at once.</summary>
    public float smoothStep;

    /// <summary>The value shown last.</summary>
    public float smoothedAmount;

    /// <summary>The pointer's local Euler angles (degrees); only z changes.</summary>
    public Vector3 resultRotation;

    protected override void OnUpdate()
    {
        if (rollBar != null)
            RotateArrow(rollBar.Value);
    }

    private void RotateArrow(float amount)
    {
        // The ease uses the fixed physics step, not the frame's duration, although it runs once per frame.
        if (smoothStep != 0f)
            amount = smoothedAmount + ((amount - smoothedAmount) * Math.Clamp(Time.FixedDeltaTime * smoothStep, 0f, 1f));
        smoothedAmount = amount;

        // A slider whose maximum is 0 has no scale to turn by: the pointer rests instead of turning by a NaN.
        var max = rollBar!.Max;
        resultRotation.Z = max != 0f ? amount / max * step : 0f;
        if (pinContainer != null)
            pinContainer.Transform.LocalEulerAngles = resultRotation;
    }
}
