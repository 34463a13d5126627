using Spellroute.Engine;
using Spellroute.Engine.Scenes;

namespace Spellroute.Game.Level;

/// <summary>The start-up scene's one job: hand over to the first playable scene, whose level manager goes on to the stored level.</summary>
public sealed class Preloader : Component
{
    public const int FirstPlayableBuildIndex = 1;

    protected override void OnStart() => SceneManager.LoadScene(FirstPlayableBuildIndex);
}
