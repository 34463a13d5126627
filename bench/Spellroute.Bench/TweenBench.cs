using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Tweening;

namespace Spellroute.Bench;

/// <summary>
/// 1000 transforms, each started on a new tween (move, jump, rotate, scale in turn) whenever its last one
/// ended; tweens last 0.1 s, so about 170 start each frame while 1000 run. The cost of a whole headless
/// frame, and what it allocates once the pool is warm.
/// </summary>
public sealed class TweenBench : IBenchSuite
{
    private const int Count = 1000;
    private const int FramesPerSample = 200;

    private readonly TweenHandle[] handles = new TweenHandle[Count];
    private readonly Transform[] targets = new Transform[Count];
    private int round;

    public string Prefix => "tween";

    public void Run(Func<string, bool> wanted)
    {
        if (!wanted("tween.start_and_run_1000_us_per_frame") && !wanted("tween.alloc_bytes_per_frame"))
            return;
        using var host = new HeadlessHost();
        host.BuildScene(_ =>
        {
            for (var i = 0; i < Count; i++)
                targets[i] = new SceneObject("T" + i).Transform;
        });
        RunFrames(host, 120);

        var us = BenchHarness.Median(() => BenchHarness.Seconds(() => RunFrames(host, FramesPerSample)) * 1e6 / FramesPerSample);
        var bytes = BenchHarness.AllocatedBytes(() => RunFrames(host, FramesPerSample)) / (double)FramesPerSample;
        if (wanted("tween.start_and_run_1000_us_per_frame"))
            BenchHarness.Report("tween.start_and_run_1000_us_per_frame", us, "us");
        if (wanted("tween.alloc_bytes_per_frame"))
            BenchHarness.Report("tween.alloc_bytes_per_frame", bytes, "bytes");
    }

    private void RunFrames(HeadlessHost host, int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            round++;
            for (var i = 0; i < Count; i++)
            {
                if (handles[i].IsActive)
                    continue;
                var t = targets[i];
                var goal = new Vector3((i + round) % 17, round % 5, i % 13);
                handles[i] = ((i + round) & 3) switch
                {
                    0 => Tween.Move(t, goal, 0.1f),
                    1 => Tween.Jump(t, goal, 2f, 1, 0.1f),
                    2 => Tween.LocalRotate(t, goal * 20f, 0.1f),
                    _ => Tween.LocalScale(t, Vector3.One + (goal * 0.1f), 0.1f),
                };
            }

            host.RunFrames(1);
        }
    }
}
