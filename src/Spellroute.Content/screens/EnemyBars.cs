using System.Numerics;
using Spellroute.Content.Feedback;
using Spellroute.Content.Looks;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.UI;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Screens;

/// <summary>
/// The canvas of the health bars over the enemies, under the other screens: one bar per enemy, kept over its head
/// and shown from its first damage until its defeat.
/// </summary>
public static class EnemyBars
{
    /// <summary>Canvas units of a bar, at 1280 × 720.</summary>
    public static readonly Vector2 Size = new(84f, 13f);


    /// <summary>Metres above the feet for a body without a head bone.</summary>
    private const float NoHeadHeight = 2.1f;

    private static readonly Color FillColor = new(1f, 0.3f, 0.3f);

    /// <summary>Builds the canvas "Enemy Bars" with a bar for each of <paramref name="enemies"/>; returns the canvas.</summary>
    public static Canvas Create(IEnumerable<Enemy> enemies)
    {
        var root = new SceneObject("Enemy Bars");
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.SortOrder = -1;
        var n = 0;
        foreach (var enemy in enemies)
        {
            if (enemy.EnemyHealth is { } health)
                Add(root.Transform, $"Health Bar {++n}", enemy, health);
        }

        return canvas;
    }

    private static void Add(Transform parent, string name, Enemy enemy, EnemyHealth health)
    {
        var holder = Ui.Element(name, parent, Vector2.Zero, Size, Vector2.Zero, new Vector2(0.5f, 1f));
        var view = Ui.Stretched("View", holder.Transform);
        var body = Ui.Stretched("Body", view.Transform);
        Ui.AddImage(Ui.Stretched("Track", body.Transform, -2f), BarPictures.Bar, BarPictures.TrackColor);
        var fill = Ui.AddImage(Ui.Stretched("Fill", body.Transform, 1f), BarPictures.GlossyBar, FillColor);

        var bar = holder.AddComponent<EnemyHealthBar>();
        bar.progressBarImage = fill;
        var display = holder.AddComponent<EnemyHealthDisplay>();
        display.health = health;
        display.bar = bar;
        display.body = body;

        // The follower the enemy's reaction keeps to its head, when it has one; else the head bone itself.
        var head = enemy.GetComponent<OverheadAnchor>()?.follower?.Transform
            ?? enemy.SceneObject.GetComponentInChildren<Animator>()?.GetBoneTransform(HumanBone.Head);
        var placement = holder.AddComponent<OverheadPlacement>();
        placement.target = head ?? enemy.Transform;
        placement.height = head != null ? OverheadPlacement.HeadClearance : NoHeadHeight;
        placement.view = view;
    }
}
