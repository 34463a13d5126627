using Spellroute.Engine.Animation;
using Spellroute.Engine.Audio;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Input;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Engine.Tweening;

namespace Spellroute.Engine;

/// <summary>
/// The engine: owns the clock, the scene, the hook lists, routines, physics, sound, tweens, animators and the
/// platform services, and runs one frame at a time. One engine runs per process at a time
/// (<see cref="Current"/>); the static facades (<see cref="Time"/>, <see cref="SceneManager"/>, physics queries) read it.
/// </summary>
/// <remarks>
/// The frame, in order:
/// 1 time; 2 input; 3 before-first-frame hooks (creation order); 4 physics steps at 0.02 s
/// (each-step hooks, simulation, contact callbacks, routines waiting for a physics step);
/// 5 each-frame hooks; 6 routines waiting for a frame or for seconds; 7 tweens; 8 animators and look-at;
/// 9 after-frame hooks; 10 render; 11 routines waiting for the end of the frame;
/// 12 destruction of objects marked during the frame, then a pending scene load.
/// A paused frame (<see cref="Time.Paused"/>) does 1 (real time only), 2, 3, the user interface's pass, 10 and 12.
/// </remarks>
public sealed class EngineLoop : IDisposable
{
    private readonly List<Component> startQueue = new(256);
    private readonly List<SceneObject> destroyQueue = new(64);
    private readonly List<Component> componentDestroyQueue = new(16);
    private readonly List<(SceneObject Obj, double At)> delayedDestroys = new(64);
    private double accumulator;

    public EngineLoop(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        if (Current != null)
            throw new InvalidOperationException("An engine is already running in this process; dispose it first.");
        Current = this;
        RethrowHookExceptions = options.RethrowHookExceptions;
        // every engine seeds the random source, so no draw of an earlier engine's run carries into this one
        Seed = options.Seed ?? Environment.TickCount;
        Rng.Seed(Seed);
        CosmeticRandom.Seed(Seed);
        Clock = new EngineTime();
        Routines = new RoutineScheduler(Clock);
        Scenes = new SceneSystem(this, options.Build ?? new BuildList());
        Settings = options.Settings ?? new SettingsStore(null);
        Preferences = options.Preferences ?? Settings;
        Analytics = options.Analytics ?? new RecordingAnalytics();
        Social = options.Social ?? new LocalSocialSdk();
        InputSystem = new InputSystem(options.Input ?? new ScriptedInput());
        Renderer = options.Renderer ?? new NullRenderBackend();
        Audio = new AudioService(options.Audio ?? new NullAudioBackend());
        Interactive = options.Interactive;
        DefaultControls = options.DefaultControls;
        Physics = new PhysicsWorld(this, options.QueriesHitTriggers)
        {
            // worker threads record contacts in the order they happen to run, so a seeded run steps on one
            DeterministicSolve = options.Seed.HasValue,
        };
        ParticleSystem.CollisionWorld ??= new PhysicsParticleCollisions();
        // with the engine, not in play (and made on a worker when the window's engine is made while it opens)
        TypeCheckTable.Fill();
        Tweens = new TweenRunner();
        Animation = new AnimationSystem();
    }

    /// <summary>The running engine, or null when none is.</summary>
    public static EngineLoop? Current { get; private set; }

    /// <summary>The seed the random source started this engine with; giving it again repeats the run.</summary>
    public int Seed { get; }

    /// <summary>When set, an exception in a hook or routine propagates instead of being logged (tests).</summary>
    public bool RethrowHookExceptions { get; set; }

    /// <summary>
    /// The store game code reads its progress from (<see cref="Platform.Settings"/>). A run that must not change
    /// the player's progress (a level chosen to replay) swaps in a copy for a while.
    /// </summary>
    public SettingsStore Settings { get; set; }

    /// <summary>The store of the player's preferences (volumes, display, controls): the settings store unless the run keeps its progress elsewhere.</summary>
    public SettingsStore Preferences { get; }

    /// <summary>Asked for by the game (a menu's Quit); the window's loop ends after the frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Whether the window should cover the whole screen; the window follows it every frame.</summary>
    public bool Fullscreen { get; set; }

    public IAnalyticsSdk Analytics { get; }

    public ISocialSdk Social { get; }

    public IRenderBackend Renderer { get; set; }

    /// <summary>This engine's sound and its volumes, which the player's preferences hand over.</summary>
    public AudioService Audio { get; }

    /// <summary>A person plays at the window (not the bot, not headless): the game may then open its help by itself.</summary>
    public bool Interactive { get; set; }

    /// <summary>The bot plays: the controls stay the defaults whatever the player rebound, since it presses those.</summary>
    public bool DefaultControls { get; set; }
    /// <summary>Where the input step reads from; a recording stands in front of the real input, a replay in its place.</summary>
    public IInputBackend InputBackend
    {
        get => InputSystem.Backend;
        set => InputSystem.Backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The sound device this engine plays on; an engine made before its window opened is handed the window's here.</summary>
    public IAudioBackend AudioBackend
    {
        get => Audio.Backend;
        set => Audio.Backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Scene? ActiveScene => Scenes.ActiveScene;

    public BuildList Build => Scenes.Build;

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    internal EngineTime Clock { get; }

    internal RoutineScheduler Routines { get; }

    internal SceneSystem Scenes { get; }

    internal InputSystem InputSystem { get; }

    internal PhysicsWorld Physics { get; }

    internal TweenRunner Tweens { get; }

    internal AnimationSystem Animation { get; }

    internal HookList UpdateHooks { get; } = new(HookKind.Update);

    internal HookList FixedHooks { get; } = new(HookKind.FixedUpdate);

    internal HookList LateHooks { get; } = new(HookKind.LateUpdate);

    /// <summary>Raised after every frame, the scene load of step 12 included: where the state hash and replays watch the run.</summary>
    public event Action? FrameEnded;

    public static EngineLoop Require() => Current ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>Loads a build scene at once (before the first frame of a run).</summary>
    public Scene LoadSceneNow(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Scenes.Build.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build has {Scenes.Build.Count} scenes.");
        Scenes.LoadNow(Scenes.Build[buildIndex], buildIndex);
        return Scenes.ActiveScene!;
    }

    /// <summary>Builds a scene that is not in the build list at once (tests, a level file tried out).</summary>
    public Scene LoadSceneNow(string name, Action<Scene> build)
    {
        Scenes.LoadNow(new SceneDefinition(name, build), -1);
        return Scenes.ActiveScene!;
    }

    /// <summary>Runs one frame; <paramref name="realDelta"/> is the real time since the previous frame in seconds.</summary>
    public void RunFrame(float realDelta)
    {
        // 1. time
        Clock.BeginFrame(realDelta);

        // 2. input
        InputSystem.Poll(Clock.RealDelta, new System.Numerics.Vector2(ScreenWidth, ScreenHeight));
        if (InputSystem.ActionPressed(InputAction.Fullscreen))
            Fullscreen = !Fullscreen;

        // 3. before-first-frame hooks
        RunStarts();

        if (Clock.Paused)
        {
            // menus over a stopped game still answer the pointer and keys
            UI.UIInput.ProcessOncePerFrame();
            if (Scenes.ActiveScene != null)
                Renderer.Render(this);
            ProcessDestroys();
            Scenes.ApplyPendingLoad();
            FrameEnded?.Invoke();
            return;
        }

        // 4. physics steps
        accumulator += Clock.FrameDelta;
        while (accumulator >= Clock.FixedDelta - 1e-7)
        {
            accumulator -= Clock.FixedDelta;
            Clock.InFixedStep = true;
            Clock.PhysicsStepCount++;
            Clock.FixedTime += Clock.FixedDelta;
            Walk(FixedHooks, HookKind.FixedUpdate);
            Physics.Step(Clock.FixedDelta);
            Routines.ResumePhysics();
            Clock.InFixedStep = false;
        }

        // 5. each-frame hooks
        Walk(UpdateHooks, HookKind.Update);

        // 6. routines: next frame and timed waits
        Routines.ResumeFrame();

        // 7. tweens
        Tweens.Advance(Clock.FrameDelta, Clock.FrameCount);

        // 8. animators and look-at
        Animation.Evaluate(Clock.FrameDelta);

        // 9. after-frame hooks
        Walk(LateHooks, HookKind.LateUpdate);

        // 10. render
        if (Scenes.ActiveScene != null)
            Renderer.Render(this);

        // 11. end of frame routines
        Routines.ResumeEndOfFrame();

        // 12. destruction, then a scene load
        ProcessDestroys();
        Scenes.ApplyPendingLoad();
        FrameEnded?.Invoke();
    }

    public void Dispose()
    {
        Scenes.Unload();
        Routines.StopEverything();
        Physics.Dispose();
        (Analytics as IDisposable)?.Dispose();
        if (Current == this)
            Current = null;
    }

    internal void Register(Component c)
    {
        var h = c.hooks!;
        if (h.Update)
            UpdateHooks.Add(c, ref c.updateSlot);
        if (h.FixedUpdate)
            FixedHooks.Add(c, ref c.fixedSlot);
        if (h.LateUpdate)
            LateHooks.Add(c, ref c.lateSlot);
        // switched off and on again before its first frame, it may stand here twice; the second entry finds it started
        if (!c.HasStarted)
            startQueue.Add(c);
    }

    internal void Unregister(Component c)
    {
        UpdateHooks.Remove(ref c.updateSlot);
        FixedHooks.Remove(ref c.fixedSlot);
        LateHooks.Remove(ref c.lateSlot);
        if (c.routineCount > 0)
            Routines.StopAll(c);
    }

    internal void QueueDestroy(SceneObject obj) => destroyQueue.Add(obj);

    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    internal void QueueDestroyLater(SceneObject obj, float seconds) => delayedDestroys.Add((obj, Clock.GameTime + seconds));

    internal void OnSceneUnloaded()
    {
        startQueue.Clear();
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
        delayedDestroys.Clear();
        Tweens.Clear();
        Physics.OnSceneUnloaded();
    }

    private void RunStarts()
    {
        var n = startQueue.Count;
        if (n == 0)
            return;
        for (var i = 0; i < n; i++)
        {
            var c = startQueue[i];
            if (c.TryMarkStarted())
                Hooks.Start(c); // one switched off meanwhile is queued again at its next enable
        }

        startQueue.RemoveRange(0, n);
    }

    private static void Walk(HookList list, HookKind kind)
    {
        list.BeginWalk();
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c == null || c.state != ComponentState.Running)
                    continue;
                switch (kind)
                {
                    case HookKind.Update:
                        Hooks.Update(c);
                        break;
                    case HookKind.FixedUpdate:
                        Hooks.FixedUpdate(c);
                        break;
                    default:
                        Hooks.LateUpdate(c);
                        break;
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    private void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, at) = delayedDestroys[i];
                if (Clock.FrameTime >= at)
                {
                    delayedDestroys.RemoveAt(i);
                    SceneObject.Destroy(obj);
                }
            }
        }

        // Destroy hooks may destroy more; those go in the same pass.
        for (var i = 0; i < componentDestroyQueue.Count; i++)
        {
            var c = componentDestroyQueue[i];
            if (!c.IsDestroyed && c.owner != null)
                c.owner.RemoveComponentNow(c);
        }

        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++)
            destroyQueue[i].DestroyNow();
        destroyQueue.Clear();
    }
}
