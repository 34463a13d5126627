using System.Numerics;
using Spellroute.Content.Looks;
using Spellroute.Content.Screens;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.UI;
using Spellroute.Game.ProgressBars;

namespace Spellroute.Content.Demos.BarDemo;

/// <summary>
/// The frame every bar example scene shares, laid out for 1280 × 720: a title, rows of bars with their captions
/// and readouts, the last finish announcements, and a row of step buttons with the timer switch.
/// </summary>
internal static class BarDemoLayout
{
    public const float BarWidth = 460f;

    private static readonly Color Background = new(0.15f, 0.13f, 0.24f);
    private static readonly Color Caption = new(1f, 0.92f, 0.7f);
    private static readonly Color ButtonColor = new(1f, 0.55f, 0.2f, 0.95f);
    private static readonly Color TimerColor = new(0.3f, 0.55f, 0.95f, 0.95f);
    private static readonly Color[] FillColors =
    [
        new(0.35f, 0.85f, 0.45f),
        new(0.3f, 0.7f, 1f),
        new(1f, 0.72f, 0.25f),
        new(0.85f, 0.45f, 1f),
        new(1f, 0.35f, 0.35f),
    ];

    /// <summary>The camera, the canvas with the title and the announcements label, and the scene's driver on the canvas.</summary>
    public static (Transform Root, BarDemoDriver Driver) Frame(string title, string subtitle)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearColor = Background;

        var root = new SceneObject("Bar Example");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280f, 720f);
        Ui.AddText(Ui.Element("Title", root.Transform, new Vector2(0.5f, 0f), new Vector2(1200f, 56f), new Vector2(0f, 26f), new Vector2(0.5f, 0f)), title, 44f, Color.White);
        Ui.AddText(Ui.Element("Subtitle", root.Transform, new Vector2(0.5f, 0f), new Vector2(1200f, 30f), new Vector2(0f, 84f), new Vector2(0.5f, 0f)), subtitle, 22f, Caption, 2f);

        var driver = root.AddComponent<BarDemoDriver>();
        driver.stepLabel = Ui.AddText(Ui.Element("Step", root.Transform, new Vector2(0.5f, 1f), new Vector2(600f, 40f), new Vector2(0f, -226f), new Vector2(0.5f, 1f)), "", 30f, Color.White);
        var announcements = Ui.AddText(Ui.Element("Announcements", root.Transform, new Vector2(0.5f, 1f), new Vector2(900f, 100f), new Vector2(0f, -118f), new Vector2(0.5f, 1f)), "", 20f, Caption, 2f);
        announcements.Alignment = TextAlignment.Bottom;
        driver.announcements = announcements;
        return (root.Transform, driver);
    }

    /// <summary>
    /// A captioned row at <paramref name="y"/> canvas units from the top: the caption on the left and a track with a
    /// filled image of the <paramref name="index"/>th colour, which it returns; <see cref="LineBar{T}"/> puts the bar
    /// and its readout on the track.
    /// </summary>
    public static Image LineRow(Transform root, float y, int index, string caption, out SceneObject track) => LineRow(root, y, index, caption, out track, out _);

    /// <summary>As the other overload, handing out the caption's label too.</summary>
    public static Image LineRow(Transform root, float y, int index, string caption, out SceneObject track, out Text label)
    {
        var row = Ui.Element($"Row {index + 1}", root, new Vector2(0.5f, 0f), new Vector2(1200f, 44f), new Vector2(0f, y), new Vector2(0.5f, 0f));
        label = Ui.AddText(Ui.Element("Caption", row.Transform, new Vector2(0f, 0.5f), new Vector2(380f, 40f), new Vector2(0f, 0f), new Vector2(0f, 0.5f)), caption, 22f, Color.White, 2f);
        label.Alignment = TextAlignment.Right;
        track = Ui.Element("Track", row.Transform, new Vector2(0f, 0.5f), new Vector2(BarWidth, 30f), new Vector2(400f, 0f), new Vector2(0f, 0.5f));
        Ui.AddImage(track, BarPictures.Bar, BarPictures.TrackColor);
        return Ui.AddImage(Ui.Stretched("Fill", track.Transform, 3f), BarPictures.GlossyBar, FillColors[index % FillColors.Length]);
    }

    /// <summary>A readout of <paramref name="bar"/> to the right of a row's track.</summary>
    public static void Readout(SceneObject track, Component bar)
    {
        var text = Ui.AddText(Ui.Element("Readout", track.Transform, new Vector2(1f, 0.5f), new Vector2(300f, 40f), new Vector2(20f, 0f), new Vector2(0f, 0.5f)), "", 24f, Color.White, 2f);
        text.Alignment = TextAlignment.Left;
        var readout = track.AddComponent<BarReadout>();
        readout.bar = bar;
        readout.label = text;
    }

    /// <summary>A line bar of type <typeparamref name="T"/> on <paramref name="track"/>, filling <paramref name="fill"/> with the settings given.</summary>
    public static T LineBar<T>(SceneObject track, Image fill, SmoothType smooth, float smoothDuration, FillDirection direction,
        VisualBehaviour behaviour = VisualBehaviour.SameAsActual)
        where T : LineProgressBar, new()
    {
        var bar = track.AddComponent<T>();
        bar.progressBarImage = fill;
        bar.smoothType = smooth;
        bar.smoothDuration = smoothDuration;
        bar.fillDirection = direction;
        bar.visualBehaviour = behaviour;
        Readout(track, bar);
        return bar;
    }

    /// <summary>The bottom row: one button per step of <paramref name="driver"/>, then the timer switch.</summary>
    public static void Buttons(Transform root, BarDemoDriver driver)
    {
        var row = Ui.Element("Buttons", root, new Vector2(0.5f, 1f), new Vector2(1240f, 70f), new Vector2(0f, -26f), new Vector2(0.5f, 1f));
        var layout = row.AddComponent<HorizontalLayout>();
        layout.Spacing = 12f;
        var width = MathF.Min(190f, (1240f - ((driver.Steps.Count + 1) * 12f)) / (driver.Steps.Count + 1));
        for (var i = 0; i < driver.Steps.Count; i++)
        {
            var index = i;
            Button(row.Transform, driver.Steps[i].Name, width, ButtonColor, () => driver.Press(index));
        }

        driver.autoLabel = Button(row.Transform, "Timer", width, TimerColor, driver.ToggleAuto);
    }

    private static Text Button(Transform row, string label, float width, Color color, Action onClick)
    {
        var obj = Ui.Element(label, row, new Vector2(0.5f), new Vector2(width, 62f), Vector2.Zero);
        var image = Ui.AddImage(obj, Ui.Pill, color, sliced: true, catchesPointer: true);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.Add(onClick);
        return Ui.AddText(Ui.Stretched("Label", obj.Transform, 6f), label, 24f, Color.White);
    }
}
