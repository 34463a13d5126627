namespace Spellroute.Engine.Physics;

/// <summary>The simulation behind the physics components; stepped at step 4 of the frame.</summary>
internal sealed class PhysicsWorld : IDisposable
{
    private readonly EngineLoop engine;

    public PhysicsWorld(EngineLoop engine) => this.engine = engine;

    /// <summary>One physics step: pose sync, simulation, write-back, contact callbacks.</summary>
    public void Step(float dt)
    {
        _ = engine;
        _ = dt;
    }

    public void OnSceneUnloaded()
    {
    }

    public void Dispose()
    {
    }
}
