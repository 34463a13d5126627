namespace Spellroute.Engine.Raylib;

/// <summary>Marks the desktop backend's assembly.</summary>
public static class RaylibAssembly
{
}
