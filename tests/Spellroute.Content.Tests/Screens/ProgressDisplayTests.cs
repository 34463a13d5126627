using System.Numerics;
using Spellroute.Content.Looks;
using Spellroute.Content.Screens;
using Spellroute.Content.Tests.Levels;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Tests.Screens;

public sealed class ProgressDisplayTests
{
    /// <summary>
    /// In a played level the route bar shows one point per stop, the stop being travelled to as current, and each stop
    /// the player leaves completes with its pop; at the win every point is complete.
    /// </summary>
    [Fact]
    public void RouteBarFollowsThePlayedRoute()
    {
        var seen = new List<string>();
        var pops = new List<int>();
        RouteStageBar? bar = null;
        ShippedLevelPlay.Play("02-orchard.json", (_, _) =>
        {
            // the probe runs before each frame: from the second on, it sees the frame before
            if (Time.FrameCount == 0)
                return;
            bar ??= SceneObject.FindObjectOfType<RouteStageBar>();
            var pictures = string.Join(" ", bar!.StagePoints.Select(p => p.Sprite == BarPictures.Complete ? "done" : p.Sprite == BarPictures.Current ? "here" : "ahead"));
            if (seen.Count == 0 || seen[^1] != pictures)
            {
                seen.Add(pictures);
                var popping = bar.StagePoints.Select((p, i) => (i, p.GetComponent<Animator>()!.GetCurrentStateInfo(0).ShortNameHash))
                    .Where(s => s.ShortNameHash == AnimatorHash.Of("StageComplete")).Select(s => s.i);
                pops.Add(popping.Any() ? popping.Max() : -1);
            }
        });

        Assert.Equal(
        [
            "here ahead ahead ahead ahead",
            "done here ahead ahead ahead",
            "done done here ahead ahead",
            "done done done here ahead",
            "done done done done here",
            "done done done done done",
        ], seen);
        Assert.Equal([-1, 0, 1, 2, 3, 4], pops);
    }

    /// <summary>
    /// Each enemy's bar stays hidden until its first damage, then counts down with its health over its head as it
    /// moves (Canyon's striking enemies run up while they are hurt), and is gone at its defeat.
    /// </summary>
    [Fact]
    public void EnemyBarsFollowHealthAndHead()
    {
        var shown = new HashSet<EnemyHealthDisplay>();
        var faults = new List<string>();
        var displays = new List<EnemyHealthDisplay>();
        var moved = 0f;
        var left = -1;
        var start = new Dictionary<EnemyHealthDisplay, Vector3>();
        ShippedLevelPlay.Play("03-canyon.json", (_, _) =>
        {
            if (Time.FrameCount == 0)
                return;
            if (displays.Count == 0)
                displays.AddRange(SceneObject.FindObjectsOfType<EnemyHealthDisplay>());
            var camera = Camera.Main!;
            left = displays.Count(SceneObject.IsAlive);
            foreach (var d in displays)
            {
                if (!SceneObject.IsAlive(d))
                    continue;
                var health = d.health!;
                var hurt = health.CurrentHealth < health.MaxHealth;
                if (d.body!.ActiveSelf != hurt)
                    faults.Add($"{d.Name} shown {d.body.ActiveSelf} at health {health.CurrentHealth}");
                if (!hurt)
                    continue;
                shown.Add(d);
                var fill = d.bar!.progressBarImage!.FillAmount;
                if (MathF.Abs(fill - (health.CurrentHealth / health.MaxHealth)) > 1e-4f)
                    faults.Add($"{d.Name} fill {fill} at health {health.CurrentHealth}");
                var placement = d.GetComponent<OverheadPlacement>()!;
                var head = placement.target!.Position;
                start.TryAdd(d, head);
                moved = MathF.Max(moved, Vector3.Distance(start[d], head));
                var expected = camera.WorldToScreenPoint(head + new Vector3(0f, placement.height, 0f));
                var at = d.GetComponent<RectTransform>()!.AnchoredPosition * d.GetComponentInParent<Canvas>()!.ScaleFactor;
                if (expected.Z > camera.Near && Vector2.Distance(at, new Vector2(expected.X, expected.Y)) > 0.5f)
                    faults.Add($"{d.Name} at {at}, its head at {expected}");
            }
        });

        Assert.Empty(faults);
        Assert.Equal(7, displays.Count);
        Assert.Equal(7, shown.Count);
        Assert.Equal(0, left);
        Assert.True(moved > 0.3f, $"the heads of the hurt enemies moved {moved} m at most");
    }
}
