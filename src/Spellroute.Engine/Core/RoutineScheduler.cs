namespace Spellroute.Engine;

/// <summary>
/// Runs timed routines. Each resume point of the frame walks the list once by index; routines started
/// during a walk wait for the next one, so no routine runs twice in one phase. Finished routines go back to a pool.
/// </summary>
internal sealed class RoutineScheduler
{
    /// <summary>
    /// Routines made with the scheduler: a spell storm keeps a few dozen waiting at once (each hit's effect timers,
    /// each hurl's delayed calls, each pooled copy's return), and each new peak would otherwise allocate mid-fight.
    /// </summary>
    private const int Reserve = 256;

    private readonly List<Routine> running = new(Reserve);
    private readonly Stack<Routine> pool = new(Reserve);
    private readonly EngineTime time;
    private int walking;
    private int dead;

    public RoutineScheduler(EngineTime time)
    {
        this.time = time;
        for (var i = 0; i < Reserve; i++)
            pool.Push(new Routine());
    }

    public RoutineHandle Start(Component host, IEnumerator<Wait?> body)
    {
        var r = Rent(host);
        r.Body = body;
        var handle = new RoutineHandle(r, r.Generation);
        Advance(r);
        return handle;
    }

    /// <summary>Runs <paramref name="call"/> once when <paramref name="wait"/> is over: a routine without an enumerator, so nothing is allocated.</summary>
    public RoutineHandle StartCall(Component host, Wait wait, Action call)
    {
        var r = Rent(host);
        r.Call = call;
        Schedule(r, wait);
        return new RoutineHandle(r, r.Generation);
    }

    private Routine Rent(Component host)
    {
        var r = pool.Count > 0 ? pool.Pop() : new Routine();
        r.Host = host;
        r.Alive = true;
        r.Generation++;
        host.routineCount++;
        running.Add(r);
        return r;
    }

    public void Stop(RoutineHandle handle)
    {
        var r = handle.Routine;
        if (r != null && r.Alive && r.Generation == handle.Generation)
            Kill(r);
    }

    public void StopAll(Component host)
    {
        if (host.routineCount == 0)
            return;
        walking++;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Alive && r.Host == host)
                Kill(r);
        }

        walking--;
        if (walking == 0 && dead > 0)
            Compact();
    }

    public void StopEverything()
    {
        walking++;
        foreach (var r in running)
        {
            if (r.Alive)
                Kill(r);
        }

        walking--;
        Compact();
    }

    /// <summary>Resumes the routines waiting for the next frame and for game or real seconds (step 6).</summary>
    public void ResumeFrame() => Walk(WaitPhase.Frame);

    public void ResumeEndOfFrame() => Walk(WaitPhase.EndOfFrame);

    public void ResumePhysics() => Walk(WaitPhase.Physics);

    private void Walk(WaitPhase phase)
    {
        walking++;
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.Alive && IsDue(r, phase))
                Advance(r);
        }

        walking--;
        if (walking == 0 && dead > 0)
            Compact();
    }

    private bool IsDue(Routine r, WaitPhase phase)
    {
        switch (r.Kind)
        {
            case WaitKind.NextFrame:
                return phase == WaitPhase.Frame && time.FrameCount > r.Mark;
            case WaitKind.Seconds:
                return phase == WaitPhase.Frame && time.FrameCount > r.Mark && time.GameTime >= r.ResumeAt;
            case WaitKind.RealSeconds:
                return phase == WaitPhase.Frame && time.FrameCount > r.Mark && time.RealTime >= r.ResumeAt;
            case WaitKind.EndOfFrame:
                return phase == WaitPhase.EndOfFrame;
            case WaitKind.NextPhysicsStep:
                return phase == WaitPhase.Physics && time.PhysicsStepCount > r.Mark;
            default:
                return false;
        }
    }

    private void Advance(Routine r)
    {
        if (r.Call is { } call)
        {
            var host = r.Host;
            Kill(r);
            try
            {
                call();
            }
            catch (Exception e)
            {
                Hooks.Report(host, "a routine", e);
            }

            return;
        }

        bool more;
        try
        {
            more = r.Body!.MoveNext();
        }
        catch (Exception e)
        {
            var host = r.Host;
            Kill(r);
            Hooks.Report(host, "a routine", e);
            return;
        }

        if (!r.Alive)
            return; // stopped from inside its own step
        if (!more)
        {
            Kill(r);
            return;
        }

        Schedule(r, r.Body.Current ?? Wait.NextFrame);
    }

    private void Schedule(Routine r, Wait wait)
    {
        r.Kind = wait.Kind;
        switch (r.Kind)
        {
            case WaitKind.Seconds:
                r.Mark = time.FrameCount;
                r.ResumeAt = time.GameTime + wait.Duration;
                break;
            case WaitKind.RealSeconds:
                r.Mark = time.FrameCount;
                r.ResumeAt = time.RealTime + wait.Duration;
                break;
            case WaitKind.NextPhysicsStep:
                r.Mark = time.PhysicsStepCount;
                break;
            default:
                r.Mark = time.FrameCount;
                break;
        }
    }

    private void Kill(Routine r)
    {
        r.Alive = false;
        if (r.Host != null)
            r.Host.routineCount--;
        r.Host = null;
        r.Body = null;
        r.Call = null;
        dead++;
        if (walking == 0)
            Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Alive)
                running[w++] = r;
            else
                pool.Push(r);
        }

        running.RemoveRange(w, running.Count - w);
        dead = 0;
    }

    private enum WaitPhase
    {
        Frame,
        EndOfFrame,
        Physics,
    }
}
