using Spellroute.Engine;
using Spellroute.Game.Core;

namespace Spellroute.Game.Tests.Player;

/// <summary>The managers every playable scene carries, for scenes built in a test.</summary>
internal static class PlayerScene
{
    public static void AddManagers()
    {
        var managers = new SceneObject("Managers");
        managers.AddComponent<Observer>();
        managers.AddComponent<UsefulMethods>();
        managers.AddComponent<GameConstants>();
        managers.AddComponent<UpdateManager>();
    }

    /// <summary>Runs the first frame (the hub starts listening), then starts the level.</summary>
    public static Observer Launch(Engine.Hosting.HeadlessHost host)
    {
        host.RunFrames(1);
        var hub = Observer.Instance!;
        hub.OnStartGame.Raise();
        return hub;
    }
}
