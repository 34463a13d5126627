using Spellroute.Engine.Scenes;

namespace Spellroute.Content;

/// <summary>The game's build list: the start-up scene, the levels in order, then the demo scenes.</summary>
public static class GameContent
{
    public static BuildList CreateBuild()
    {
        var build = new BuildList();
        build.Add("Preloader", _ => { });
        return build;
    }
}
