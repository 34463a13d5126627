using Spellroute.Engine;
using Spellroute.Engine.Replays;
using Spellroute.Game.Level;

namespace Spellroute;

/// <summary>
/// A run being recorded: the recorder stands in front of the engine's input, and the state hash of every second
/// and each level's RESULT line go into the file beside the frames.
/// </summary>
public sealed class RunRecording : IDisposable
{
    private readonly ReplayRecorder recorder;
    private readonly StateHashTrail trail;

    public RunRecording(EngineLoop engine, string path, ReplayHeader header, StateHashTrail trail)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.trail = trail;
        recorder = new ReplayRecorder(engine.InputBackend, path, header);
        engine.InputBackend = recorder;
        var results = new RunResults();
        engine.FrameEnded += results.AfterFrame;
        trail.Second += recorder.Second;
        results.Line += recorder.Result;
    }

    public string Path => recorder.Path;

    public ReplayRecorder Recorder => recorder;

    /// <summary>The run ended as it should: the final state hash closes the file.</summary>
    public void Finish() => recorder.End(trail.Now());

    public void Dispose() => recorder.Dispose();
}
