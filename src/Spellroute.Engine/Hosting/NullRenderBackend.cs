namespace Spellroute.Engine.Hosting;

/// <summary>Draws nothing: headless runs and tests.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public void Render(EngineLoop engine)
    {
    }
}
