using Spellroute.Content.Screens;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Services;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;

namespace Spellroute.Content.Tests.Screens;

/// <summary>Text is broken into lines by its measured width in the shipped font, and every label of a level's screens fits its box.</summary>
public sealed class TextFitTests
{
    [Fact]
    public void TheShippedFontIsMeasured()
    {
        Assert.True(TextMeasure.FromFont, $"no font at {TextMeasure.FontPath}");

        // a wide letter is wider than a narrow one, and Cyrillic letters are in the font
        Assert.True(TextMeasure.Width("W", 20f) > TextMeasure.Width("i", 20f) * 2f);
        Assert.True(TextMeasure.Width("Ж", 20f) > TextMeasure.Width("i", 20f));
    }

    [Theory]
    [InlineData("Throws the selected spell; its key or the wheel selects it:", 24f, 560f)]
    [InlineData("a dark sphere drifting on, swallowing what comes near", 20f, 292f)]
    [InlineData("short", 24f, 400f)]
    [InlineData("first line\nand a second one that is a good deal longer than the box", 20f, 200f)]
    [InlineData("Unbreakablewordthatisfartoolongforthebox and more", 20f, 120f)]
    [InlineData("Метель замораживает бегущего врага на месте", 22f, 220f)]
    public void LinesFitTheirWidthAndKeepTheWords(string text, float size, float width)
    {
        var wrapped = TextWrap.Wrap(text, size, width);
        Assert.Equal(text.Replace('\n', ' '), wrapped.Replace('\n', ' '));
        foreach (var line in wrapped.Split('\n'))
        {
            // a single word too long for the box stands alone on its line
            Assert.True(TextMeasure.Width(line, size) <= width || !line.Contains(' '), $"'{line}' is wider than {width}");
        }

        if (TextMeasure.Width(text, size) <= width && !text.Contains('\n'))
            Assert.Same(text, wrapped);
    }

    /// <summary>The last level has the most spells: its help, cards, hint, bar and menus, at both window sizes.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void EveryLabelOfTheLastLevelFitsItsBox(int width, int height)
    {
        const int lastLevel = 10;
        var settings = new SettingsStore(null);
        settings.SetInt(GameConstants.PrefsCurrentScene, lastLevel);
        using var host = new HeadlessHost(GameContent.CreateBuild(), settings);
        host.Engine.ScreenWidth = width;
        host.Engine.ScreenHeight = height;
        host.LoadScene(lastLevel);
        host.RunFrames(2);
        var menus = SceneObject.FindObjectOfType<GameMenus>()!;
        var faults = new List<string>();
        foreach (var kind in new[] { MenuKind.None, MenuKind.Help, MenuKind.Pause, MenuKind.Settings, MenuKind.LevelMap })
        {
            menus.Show(kind);
            host.RunFrames(2);
            foreach (var canvas in SceneObject.FindObjectsOfType<Canvas>())
                canvas.Layout(force: true);
            foreach (var text in SceneObject.FindObjectsOfType<Text>())
            {
                if (!text.SceneObject.ActiveInHierarchy || text.RectTransform is not { } rt || rt.ScreenScale <= 0f)
                    continue;
                var box = rt.ScreenRect.Width / rt.ScreenScale;
                foreach (var line in text.Lines(box).Split('\n'))
                {
                    var w = TextMeasure.Width(line, text.FontSize);
                    if (w > box + 0.5f)
                        faults.Add($"{kind}: {text.Name} '{line}' is {w:0} wide in a box of {box:0}");
                }
            }
        }

        Assert.Empty(faults);
    }
}
