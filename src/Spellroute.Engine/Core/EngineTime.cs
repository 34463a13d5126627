namespace Spellroute.Engine;

/// <summary>The engine's clock, advanced once per frame by <see cref="EngineLoop.RunFrame"/>; nothing else reads a wall clock.</summary>
internal sealed class EngineTime
{
    public const float DefaultFixedDelta = 0.02f;
    public const float DefaultMaximumDelta = 1f / 3f;

    public float FrameDelta;
    public float RealDelta;
    public double FrameTime;
    public double FixedTime;
    public double RealTime;
    public long FrameCount;
    public long PhysicsStepCount;
    public float FixedDelta = DefaultFixedDelta;
    public float MaximumDelta = DefaultMaximumDelta;
    public int TargetFrameRate = -1;
    public bool InFixedStep;

    /// <summary>While set, frames advance real time only (see <see cref="Time.Paused"/>).</summary>
    public bool Paused;

    /// <summary>Game time as the code running now sees it: the physics clock inside a physics step, the frame clock elsewhere.</summary>
    public double GameTime => InFixedStep ? FixedTime : FrameTime;

    public float DeltaTime => InFixedStep ? FixedDelta : FrameDelta;

    public void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
            realDelta = 0f;
        RealDelta = realDelta;
        RealTime += realDelta;
        FrameDelta = Paused ? 0f : MathF.Min(realDelta, MaximumDelta);
        FrameTime += FrameDelta;
        FrameCount++;
    }
}
