namespace Spellroute.Engine.Tweening;

/// <summary>
/// A small handle to a started tween. It stays safe to use after the tween ended: the instance behind it is
/// pooled and reused, and a handle of an ended tween does nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenCore? core;
    private readonly int id;

    internal TweenHandle(TweenCore core)
    {
        this.core = core;
        id = core.Id;
    }

    /// <summary>True while the tween runs (not completed, killed or dropped with its transform).</summary>
    public bool IsActive => core != null && core.Id == id && !core.Dead;

    /// <summary>Calls <paramref name="action"/> once when the tween reaches its target (not when it is killed).</summary>
    public TweenHandle OnComplete(Action action)
    {
        if (IsActive)
            core!.Completed = action;
        return this;
    }

    /// <summary>Stops the tween where it is, without completing it.</summary>
    public void Kill()
    {
        if (IsActive)
            core!.Dead = true;
    }
}
