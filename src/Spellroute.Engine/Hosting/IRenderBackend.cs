namespace Spellroute.Engine.Hosting;

/// <summary>Draws the active scene and its user interface at step 10 of the frame.</summary>
public interface IRenderBackend
{
    void Render(EngineLoop engine);
}
