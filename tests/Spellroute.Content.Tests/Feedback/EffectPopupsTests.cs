using System.Numerics;
using Spellroute.Content.Feedback;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.UI;
using Spellroute.Game.Effects;

namespace Spellroute.Content.Tests.Feedback;

public sealed class EffectPopupsTests
{
    /// <summary>
    /// An effect taking hold of an enemy pops up its name once; renewing it while it runs shows nothing more, and
    /// putting it on again after it ran out names it again.
    /// </summary>
    [Theory]
    [InlineData("Burning")]
    [InlineData("Frozen")]
    [InlineData("Poisoned")]
    [InlineData("Shocked")]
    public void EffectIsNamedWhenItTakesHold(string word)
    {
        using var host = new HeadlessHost();
        var (enemy, _, screen) = DressedEnemyScene.Build(host, maxHealth: 100f);
        host.RunFrames(2);
        var root = enemy.SceneObject;
        Action apply = word switch
        {
            "Burning" => () => root.GetComponent<EnemyFiring>()!.Fire(1f, 0.5f),
            "Frozen" => () => root.GetComponent<EnemyFreezing>()!.Fire(1f, 0.5f),
            "Poisoned" => () => root.GetComponent<EnemyPoisioning>()!.Fire(1f, 0.5f),
            _ => () => root.GetComponent<EnemyLightning>()!.Conduct(1f, 0.5f),
        };
        var popups = screen.popups!;

        apply();
        host.RunFrames(5);
        var first = popups.Last;
        apply();
        host.RunFrames(5);
        var renewed = popups.Last;
        host.RunSeconds(1f);
        apply();
        host.RunFrames(5);

        Assert.Same(popups.items[0], first);
        Assert.Equal(word, first!.popupText!.Content);
        Assert.Same(first, renewed);
        Assert.Same(popups.items[1], popups.Last);
        Assert.Equal(word, popups.Last!.popupText!.Content);
        Assert.True(enemy.enemyHealth!.IsAlive);
    }

    /// <summary>
    /// A spell that catches a crowd names its effect once: the same word close by a moment later is left out,
    /// while another word, a point farther off, or the same word a second later are shown.
    /// </summary>
    [Fact]
    public void CrowdShowsOneWord()
    {
        using var host = new HeadlessHost();
        var (_, _, screen) = DressedEnemyScene.Build(host);
        host.RunFrames(2);
        var popups = screen.popups!;
        var color = new Color(1f, 1f, 1f);

        popups.Show(new Vector3(0f, 2f, -5f), "Poisoned", color);
        popups.Show(new Vector3(0.8f, 2f, -5.5f), "Poisoned", color);
        Assert.Same(popups.items[0], popups.Last);

        popups.Show(new Vector3(0.8f, 2f, -5.5f), "Shocked", color);
        Assert.Same(popups.items[1], popups.Last);
        popups.Show(new Vector3(6f, 2f, -5f), "Poisoned", color);
        Assert.Same(popups.items[2], popups.Last);

        host.RunSeconds(1f);
        popups.Show(new Vector3(0.8f, 2f, -5.5f), "Poisoned", color);
        Assert.Same(popups.items[3], popups.Last);
        Assert.Equal("Poisoned", popups.Last!.popupText!.Content);
    }

    /// <summary>An enemy turned into a sheep is named "Sheep!" where the sheep appears, and gets no "KO!" at its defeat.</summary>
    [Fact]
    public void SheepIsNamedInsteadOfAKnockOut()
    {
        using var host = new HeadlessHost();
        var (enemy, _, screen) = DressedEnemyScene.Build(host);
        host.RunFrames(2);

        // As the sheep shot does it: the body goes, the enemy is defeated, a sheep takes its place.
        enemy.ragdoll!.SceneObject.SetActive(false);
        enemy.enemyHealth!.TakeDamage(1000f);
        SceneObject.Instantiate(SheepAndLightningPrefabs.CreateSheep(), enemy.Transform.Position, Quaternion.Identity);
        host.RunFrames(2);

        Assert.Same(screen.popups!.items[0], screen.popups.Last);
        Assert.Equal("Sheep!", screen.popups.Last!.popupText!.Content);
    }
}

public sealed class PopupClampTests
{
    /// <summary>A word shown over a point at a screen's edge, or high up under the HUD, is drawn wholly inside the screen and below the HUD.</summary>
    [Theory]
    [InlineData(1280, 720, 0.98f, 0.5f)]
    [InlineData(1280, 720, 0.02f, 0.5f)]
    [InlineData(1280, 720, 0.5f, 0.02f)]
    [InlineData(800, 600, 0.99f, 0.1f)]
    [InlineData(800, 600, 0.5f, 0.99f)]
    public void WordStaysInsideTheScreenAndBelowTheHud(int width, int height, float x, float y)
    {
        using var host = new HeadlessHost();
        host.Engine.ScreenWidth = width;
        host.Engine.ScreenHeight = height;
        var (_, _, screen) = DressedEnemyScene.Build(host, maxHealth: 100f);
        host.RunFrames(2);
        var camera = Spellroute.Engine.Rendering.Camera.Main!;
        var ray = camera.ScreenPointToRay(new Vector2(x * width, y * height));
        screen.popups!.Show(ray.Origin + (ray.Direction * 8f), "Poisoned", Color.White);
        host.RunFrames(10);
        var label = screen.popups.Last!.popupText!;
        var rect = label.RectTransform!.ScreenRect;
        var canvasScale = label.GetComponentInParent<Spellroute.Engine.UI.Canvas>()!.ScaleFactor;

        // the word as drawn: its measured width and its line, at the label's size on the screen (its pop included)
        var size = label.FontSize * label.RectTransform.ScreenScale;
        var half = new Vector2(TextMeasure.Width(label.Content, size), size * 1.12f) * 0.5f;
        var centre = rect.Center;
        Assert.InRange(centre.X - half.X, 0f, width);
        Assert.InRange(centre.X + half.X, 0f, width);
        Assert.InRange(centre.Y - half.Y, FeedbackScreens.HudTop * canvasScale, height);
        Assert.InRange(centre.Y + half.Y, 0f, height - (FeedbackScreens.HudBottom * canvasScale));
    }
}
