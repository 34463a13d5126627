using Spellroute.Engine;
using Spellroute.Game.ProgressBars;
using Spellroute.Game.ProgressBars.Examples;

namespace Spellroute.Content.Demos.BarDemo;

/// <summary>The sender of the stage bars' example: a stage number in 0..stages broadcast to the bar class; each restart switches between six and four stages.</summary>
public sealed class StageBarsSender : Component
{
    [NonSerialized]
    private float stage;

    [NonSerialized]
    private float stages = 4f;

    public void Move(float by)
    {
        stage = Math.Clamp(stage + by, 0f, stages);
        ExampleStageBar.UpdateProgress.Raise(new UpdateData<ExampleStageBar>(stage));
    }

    public void Finish() => Move(stages);

    public void Restart()
    {
        stages = stages == 6f ? 4f : 6f;
        stage = 0f;
        ExampleStageBar.InitializeProgress.Raise(new InitialData<ExampleStageBar>(0f, stages, stage));
    }

    protected override void OnStart() => Restart();
}
