namespace Spellroute.Engine.Tweening;

/// <summary>
/// Advances every running tween at step 7 of the frame by the frame's game time, in the order they were
/// started. A tween started during a frame first moves in the next frame's step 7 (or in this frame's, with
/// no time elapsed, if started before it). Instances are pooled and made ahead, so starting and running tweens
/// allocates nothing up to the reserve, and beyond it once the pool has grown to the peak number of tweens.
/// </summary>
internal sealed class TweenRunner
{
    /// <summary>
    /// Tweens made with the runner: a burst slides every body it seizes (a stop's enemies and the props about them)
    /// while shots grow and shrink, and each new peak would otherwise allocate in the middle of a fight.
    /// </summary>
    private const int Reserve = 128;

    private readonly List<TweenCore> active = new(256);
    private readonly Stack<TweenCore> pool = new(256);
    private bool walking;

    public TweenRunner()
    {
        for (var i = 0; i < Reserve; i++)
            pool.Push(new TweenCore());
    }

    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < active.Count; i++)
            {
                if (!active[i].Dead)
                    n++;
            }

            return n;
        }
    }

    public TweenCore Rent(Transform target, TweenKind kind, float duration, long frame)
    {
        var t = pool.Count > 0 ? pool.Pop() : new TweenCore();
        t.Target = target;
        t.Kind = kind;
        t.Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        t.BornFrame = frame;
        active.Add(t);
        return t;
    }

    /// <summary>Moves every tween on by <paramref name="dt"/> seconds; those born in <paramref name="frame"/> see no time pass.</summary>
    public void Advance(float dt, long frame)
    {
        walking = true;
        try
        {
            // tweens started by completion callbacks join this walk and see no time pass
            for (var i = 0; i < active.Count; i++)
            {
                var t = active[i];
                if (t.Dead)
                    continue;
                if (t.Target == null || t.Target.IsDestroyed)
                {
                    t.Dead = true;
                    continue;
                }

                if (t.BornFrame != frame)
                    t.Elapsed += dt;
                var progress = t.Duration <= 0f ? 1f : (float)(t.Elapsed / t.Duration);

                // float frame times summed over the duration may fall a hair short of it
                if (progress >= 1f - 1e-6f)
                    progress = 1f;
                t.Apply(progress);
                if (progress < 1f)
                    continue;
                t.Dead = true;
                var done = t.Completed;
                t.Completed = null;
                if (done != null)
                {
                    try
                    {
                        done();
                    }
                    catch (Exception e)
                    {
                        Hooks.Report(null, "a tween's completion callback", e);
                    }
                }
            }
        }
        finally
        {
            walking = false;
            Sweep();
        }
    }

    /// <summary>Stops every tween of <paramref name="target"/> where it is; returns how many.</summary>
    public int Kill(Transform target)
    {
        var n = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.Dead && t.Target == target)
            {
                t.Dead = true;
                n++;
            }
        }

        if (!walking)
            Sweep();
        return n;
    }

    /// <summary>Drops every tween (scene unload).</summary>
    public void Clear()
    {
        foreach (var t in active)
            t.Dead = true;
        if (!walking)
            Sweep();
    }

    private void Sweep()
    {
        var w = 0;
        for (var r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (t.Dead)
            {
                t.Reset();
                pool.Push(t);
                continue;
            }

            active[w++] = t;
        }

        active.RemoveRange(w, active.Count - w);
    }
}
