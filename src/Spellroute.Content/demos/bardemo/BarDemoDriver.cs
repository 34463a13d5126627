using Spellroute.Engine;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Demos.BarDemo;

/// <summary>
/// Runs the steps of a bar example scene: each step is one button, and while <see cref="auto"/> is on a timer
/// plays them in <see cref="script"/>'s order, one every <see cref="interval"/> seconds, so the scene shows every
/// mode without a hand on the mouse. A press of a step's button switches the timer off. It also keeps the last
/// few finish announcements on a label.
/// </summary>
public sealed class BarDemoDriver : Component
{
    private const int AnnouncementLines = 4;

    /// <summary>Seconds between the timer's steps.</summary>
    public float interval = 1.4f;

    /// <summary>Whether the timer plays the script.</summary>
    public bool auto = true;

    /// <summary>Indices of the steps the timer plays, in order, round and round.</summary>
    public int[] script = [];

    /// <summary>The label of the button that switches the timer, if any.</summary>
    public Text? autoLabel;

    /// <summary>The label that names the step played last, if any.</summary>
    public Text? stepLabel;

    /// <summary>The label that shows the last finish announcements, if any.</summary>
    public Text? announcements;

    [NonSerialized]
    private readonly List<(string Name, Action Run)> steps = new();

    [NonSerialized]
    private readonly List<string> lines = new();

    [NonSerialized]
    private float due;

    [NonSerialized]
    private int next;

    public IReadOnlyList<(string Name, Action Run)> Steps => steps;

    /// <summary>Adds a step; its index is the order of adding.</summary>
    public void Add(string name, Action run) => steps.Add((name, run));

    /// <summary>A press of step <paramref name="index"/>'s button: the timer stops and the step runs.</summary>
    public void Press(int index)
    {
        SetAuto(false);
        Run(index);
    }

    public void ToggleAuto() => SetAuto(!auto);

    /// <summary>Puts a line at the top of the announcements label.</summary>
    public void Announce(string line)
    {
        lines.Insert(0, line);
        if (lines.Count > AnnouncementLines)
            lines.RemoveAt(lines.Count - 1);
        if (announcements != null)
            announcements.Content = string.Join("\n", lines);
    }

    protected override void OnStart()
    {
        due = Time.GameTime + interval;
        SetAuto(auto);
    }

    protected override void OnUpdate()
    {
        if (!auto || script.Length == 0 || Time.GameTime < due)
            return;
        due = Time.GameTime + interval;
        Run(script[next]);
        next = (next + 1) % script.Length;
    }

    private void Run(int index)
    {
        if (stepLabel != null)
            stepLabel.Content = $"→ {steps[index].Name}";
        steps[index].Run();
    }

    private void SetAuto(bool on)
    {
        if (on && !auto)
            due = Time.GameTime + (interval * 0.5f);
        auto = on;
        if (autoLabel != null)
            autoLabel.Content = on ? "Timer: on" : "Timer: off";
    }
}
