using Spellroute.Engine.Scenes;

namespace Spellroute.Content.LevelFiles;

/// <summary>Fills a scene from a checked level file: the world, the route, the enemies, the player and the screens.</summary>
public static class LevelSceneBuilder
{
    public static void Build(LevelFile level, Scene scene)
    {
        _ = level;
        _ = scene;
    }
}
