namespace Spellroute.Engine.Raylib;

/// <summary>The parts of a drawn frame, in drawing order, that <see cref="RaylibRenderBackend.PassMilliseconds"/> times.</summary>
public enum RenderPass
{
    Sky,
    Opaque,
    Shadows,
    Blended,
    Effects,
    FirstPerson,
    Ui,
    Present,
}
