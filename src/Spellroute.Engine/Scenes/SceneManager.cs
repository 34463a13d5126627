namespace Spellroute.Engine.Scenes;

/// <summary>Scene loading for game code. Loads take effect at the end of the frame.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => EngineLoop.Require().Scenes;

    /// <summary>The loaded scene; never null while the engine runs a scene.</summary>
    public static Scene ActiveScene => Scenes.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");

    public static int SceneCountInBuild => Scenes.Build.Count;

    /// <summary>Replaces the active scene at the end of the frame; an index outside the build is logged and ignored.</summary>
    public static void LoadScene(int buildIndex) => Scenes.RequestLoad(buildIndex);

    /// <summary>Replaces the active scene at the end of the frame; a name not in the build is logged and ignored.</summary>
    public static void LoadScene(string name) => Scenes.RequestLoad(name);

    public static string GetSceneNameByBuildIndex(int buildIndex) =>
        buildIndex >= 0 && buildIndex < Scenes.Build.Count ? Scenes.Build[buildIndex].Name : "";
}
