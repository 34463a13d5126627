using Spellroute.Engine;
using Spellroute.Engine.Scenes;
using Spellroute.Game.Core;

namespace Spellroute.Game.Level;

/// <summary>Marks the level beaten in the player's progress when it is won (also when it is won on a replay).</summary>
public sealed class BeatenLevelRecorder : Component
{
    [NonSerialized]
    private readonly Action onWin;

    public BeatenLevelRecorder() => onWin = OnWin;

    protected override void OnStart() => Observer.Instance?.OnWinLevel.Subscribe(onWin);

    private static void OnWin()
    {
        var scene = SceneManager.ActiveScene;
        if (scene.BuildIndex > 0)
            BeatenLevels.Mark(LevelReplay.Progress, scene.Name);
    }
}
