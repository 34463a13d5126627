using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.UI;
using Spellroute.Game.ProgressBars;

namespace Spellroute.Game.Tests.ProgressBars;

/// <summary>Bars on their own in a headless scene, with an image to fill and stage pictures told apart by name.</summary>
internal static class BarRig
{
    public static readonly Sprite Ahead = Pixel("Ahead");
    public static readonly Sprite Current = Pixel("Current");
    public static readonly Sprite Complete = Pixel("Complete");

    /// <summary>A line bar of type <typeparamref name="T"/> on an object named <paramref name="name"/>, filling its own image.</summary>
    public static T Line<T>(string name = "Bar", SmoothType smooth = SmoothType.None, float smoothDuration = 1f,
        FillDirection direction = FillDirection.Original, VisualBehaviour behaviour = VisualBehaviour.SameAsActual)
        where T : LineProgressBar, new()
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var image = obj.AddComponent<Image>();
        var bar = obj.AddComponent<T>();
        bar.progressBarImage = image;
        bar.smoothType = smooth;
        bar.smoothDuration = smoothDuration;
        bar.fillDirection = direction;
        bar.visualBehaviour = behaviour;
        return bar;
    }

    /// <summary>A stage bar making its points under a panel of its own; the point template has an animator with "StageComplete" when asked.</summary>
    public static T Stage<T>(FillDirection direction = FillDirection.Original, VisualBehaviour behaviour = VisualBehaviour.SameAsActual,
        bool animate = false, bool animator = true)
        where T : SceneStageProgressBar<T>, new()
    {
        var point = SceneObject.CreateTemplate("Point");
        point.AddComponent<RectTransform>().SizeDelta = new Vector2(20f, 20f);
        point.AddComponent<Image>();
        if (animator)
        {
            var controller = new AnimatorController("Point");
            controller.AddState("Idle", null);
            controller.AddState("StageComplete", new AnimationClip("StageComplete", 0.3f).AddScaleCurve("", (0f, Vector3.One), (0.3f, new Vector3(1.5f))));
            point.AddComponent<Animator>().Controller = controller;
        }

        var panel = new SceneObject("Panel");
        panel.AddComponent<RectTransform>();
        panel.AddComponent<HorizontalLayout>();
        var bar = new SceneObject("Stage Bar").AddComponent<T>();
        bar.nextStageSprite = Ahead;
        bar.currentStageSprite = Current;
        bar.completeStageSprite = Complete;
        bar.stagePointImagePrefab = point;
        bar.stagePointsParentPanel = panel;
        bar.fillDirection = direction;
        bar.visualBehaviour = behaviour;
        bar.Animate = animate;
        return bar;
    }

    /// <summary>The pictures of a stage bar's points, first stage first, as the names of <see cref="Ahead"/>, <see cref="Current"/> and <see cref="Complete"/>.</summary>
    public static string Pictures<T>(SceneStageProgressBar<T> bar) where T : SceneStageProgressBar<T> =>
        string.Join(" ", bar.StagePoints.Select(p => p.Sprite?.Name ?? "-"));

    public static HeadlessHost Host(Action build)
    {
        var host = new HeadlessHost();
        host.BuildScene(_ => build());
        host.RunFrames(1, 0.02f);
        return host;
    }

    private static Sprite Pixel(string name) => new(name, 1, 1, [255, 255, 255, 255]);
}
