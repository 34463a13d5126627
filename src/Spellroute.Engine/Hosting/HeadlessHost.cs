using Spellroute.Engine.Audio;
using Spellroute.Engine.Input;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;

namespace Spellroute.Engine.Hosting;

/// <summary>
/// Runs the engine without a window on a fixed clock: build or load a scene, script the pointer and keys,
/// run frames, read the log. Tests and the executable's headless mode use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultDelta = 1f / 60f;

    private readonly bool capturing;

    /// <param name="captureLog">
    /// Whether <see cref="LogCapture"/> keeps the log; a long run (a soak of hundreds of levels) leaves it out, since the
    /// capture keeps every line.
    /// </param>
    /// <param name="preferences">Where the player's preferences are kept when that is not <paramref name="settings"/>.</param>
    /// <param name="audio">A sound device that records what plays (tests); silence when left out.</param>
    /// <param name="analytics">The analytics service instead of <see cref="Analytics"/>, the in-memory recorder.</param>
    public HeadlessHost(BuildList? build = null, SettingsStore? settings = null, int seed = 12345, bool rethrow = true, bool captureLog = true, SettingsStore? preferences = null, IAudioBackend? audio = null, IAnalyticsSdk? analytics = null)
    {
        capturing = captureLog;
        if (capturing)
            Log.AddSink(LogCapture);
        try
        {
            Engine = new EngineLoop(new EngineOptions
            {
                Build = build,
                Settings = settings ?? new SettingsStore(null),
                Preferences = preferences,
                Analytics = analytics ?? Analytics,
                Social = Social,
                Input = Input,
                Audio = audio,
                Seed = seed,
                RethrowHookExceptions = rethrow,
            });
        }
        catch
        {
            // no Dispose follows a failed construction (another engine still running, say): the sink would stay
            if (capturing)
                Log.RemoveSink(LogCapture);
            throw;
        }
    }

    public EngineLoop Engine { get; }

    public ScriptedInput Input { get; } = new();

    public CaptureLogSink LogCapture { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public LocalSocialSdk Social { get; } = new();

    public Scene? Scene => Engine.ActiveScene;

    /// <summary>Builds a scene from code at once; its hooks run as the builder returns.</summary>
    public Scene BuildScene(Action<Scene> build, string name = "Test") => Engine.LoadSceneNow(name, build);

    public Scene LoadScene(int buildIndex) => Engine.LoadSceneNow(buildIndex);

    public void RunFrames(int count, float delta = DefaultDelta)
    {
        for (var i = 0; i < count; i++)
            Engine.RunFrame(delta);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(float seconds, float delta = DefaultDelta) => RunFrames((int)MathF.Ceiling((seconds / delta) - 1e-4f), delta);

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked after each frame) or the time is up; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float delta = DefaultDelta)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / delta);
        for (var i = 0; i < frames; i++)
        {
            Engine.RunFrame(delta);
            if (condition())
                return true;
        }

        return false;
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (capturing)
            Log.RemoveSink(LogCapture);
    }
}
