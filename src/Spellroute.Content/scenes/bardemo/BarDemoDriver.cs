using Spellroute.Engine;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Scenes.BarDemo;

/// <summary>
/// Runs the steps of a bar example scene: each step is one button, and while <see cref="Auto"/> is on a timer
/// plays them in <see cref="Script"/>'s order, one every <see cref="Interval"/> seconds, so the scene shows every
/// mode without a hand on the mouse. A press of a step's button switches the timer off. It also keeps the last
/// few finish announcements on a label.
/// </summary>
public sealed class BarDemoDriver : Component
{
    private const int AnnouncementLines = 4;

    [NonSerialized]
    private readonly List<(string Name, Action Run)> steps = new();

    [NonSerialized]
    private readonly List<string> announcements = new();

    [NonSerialized]
    private float due;

    [NonSerialized]
    private int next;

    /// <summary>Seconds between the timer's steps.</summary>
    public float Interval { get; set; } = 1.4f;

    /// <summary>Whether the timer plays the script.</summary>
    public bool Auto { get; set; } = true;

    /// <summary>Indices of the steps the timer plays, in order, round and round.</summary>
    public int[] Script { get; set; } = [];

    /// <summary>The label of the button that switches the timer, if any.</summary>
    public Text? AutoLabel { get; set; }

    /// <summary>The label that names the step played last, if any.</summary>
    public Text? StepLabel { get; set; }

    /// <summary>The label that shows the last finish announcements, if any.</summary>
    public Text? Announcements { get; set; }

    public IReadOnlyList<(string Name, Action Run)> Steps => steps;

    /// <summary>Adds a step; its index is the order of adding.</summary>
    public void Add(string name, Action run) => steps.Add((name, run));

    /// <summary>A press of step <paramref name="index"/>'s button: the timer stops and the step runs.</summary>
    public void Press(int index)
    {
        SetAuto(false);
        Run(index);
    }

    public void ToggleAuto() => SetAuto(!Auto);

    /// <summary>Puts a line at the top of the announcements label.</summary>
    public void Announce(string line)
    {
        announcements.Insert(0, line);
        if (announcements.Count > AnnouncementLines)
            announcements.RemoveAt(announcements.Count - 1);
        if (Announcements != null)
            Announcements.Content = string.Join("\n", announcements);
    }

    protected override void OnStart()
    {
        due = Time.GameTime + Interval;
        SetAuto(Auto);
    }

    protected override void OnUpdate()
    {
        if (!Auto || Script.Length == 0 || Time.GameTime < due)
            return;
        due = Time.GameTime + Interval;
        Run(Script[next]);
        next = (next + 1) % Script.Length;
    }

    private void Run(int index)
    {
        if (StepLabel != null)
            StepLabel.Content = $"→ {steps[index].Name}";
        steps[index].Run();
    }

    private void SetAuto(bool on)
    {
        if (on && !Auto)
            due = Time.GameTime + (Interval * 0.5f);
        Auto = on;
        if (AutoLabel != null)
            AutoLabel.Content = on ? "Timer: on" : "Timer: off";
    }
}
