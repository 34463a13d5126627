/*
 * Sets up the one-enemy scene that the feedback tests share, and hands back the parts they
 * inspect. Build fills three locals inside the host's scene callback, so the non-null return
 * relies on BuildScene having run that callback. It asks for no frames itself; the tests run some
 * before they act on the enemy or the screen.
 */
using System.Numerics;
using Spellroute.Content.Feedback;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Content.Tests.Prefabs;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Tests.Feedback;

/// <summary>A grounded enemy 8 m in front of a camera at eye height, dressed with the feedback screen's reactions and popups.</summary>
internal static class DressedEnemyScene
{
    public static (SimpleGroundedEnemy Enemy, EnemyReaction Reaction, FeedbackScreen Screen) Build(HeadlessHost host, float maxHealth = EnemyDefaults.Health)
    {
        SimpleGroundedEnemy? enemy = null;
        EnemyReaction? reaction = null;
        FeedbackScreen? screen = null;
        host.BuildScene(_ =>
        {
            var stop = EnemyPrefabScene.Build();
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0f, 1.6f, 0f);
            camera.AddComponent<Camera>();
            // The screen has to exist before the enemy is dressed, because Attach takes its
            // overhead and popups.
            screen = FeedbackScreens.Create();
            enemy = GroundedEnemyPrefab.Spawn(GroundedEnemyPrefab.CreateTemplate(), stop, new EnemyData(EnemyKind.Grounded, new Vector3(0f, 0f, -8f), 0f) { Health = maxHealth });
            reaction = EnemyOverhead.Attach(enemy, screen.overhead!, screen.popups);
        });
        return (enemy!, reaction!, screen!);
    }
}
