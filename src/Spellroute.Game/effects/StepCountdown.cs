using Spellroute.Engine;

namespace Spellroute.Game.Effects;

/// <summary>
/// An effect's stop timer as a reusable routine: it counts physics steps until their sum (32-bit, as the engine's
/// step adds up) reaches the effect time, then runs the owner's end step. Made once per effect component, so
/// applying or renewing an effect allocates nothing.
/// </summary>
/// <remarks>The end step may start this timer again (a renewal from inside an effect's end): nothing is read after it.</remarks>
internal sealed class StepCountdown : ReusableRoutine
{
    private readonly Action onElapsed;
    private float seconds;
    private float timer;

    public StepCountdown(Action onElapsed) => this.onElapsed = onElapsed;

    /// <summary>Sets the timer to <paramref name="effectTime"/> seconds of physics steps from now; pass the result to StartRoutine.</summary>
    public StepCountdown Begin(float effectTime)
    {
        seconds = effectTime;
        timer = 0f;
        return this;
    }

    protected override bool Step(out Wait wait)
    {
        wait = Wait.NextPhysicsStep;
        if (timer < seconds)
        {
            timer += Time.FixedDeltaTime;
            return true;
        }

        onElapsed();
        return false;
    }
}
