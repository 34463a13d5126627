using Spellroute.Engine.Physics;
using Spellroute.Engine.Services;

namespace Spellroute.Engine;

/// <summary>
/// A unit of behaviour or data on a scene object. The engine calls the hooks below at fixed moments of the
/// frame (see <see cref="EngineLoop"/>); a class pays per frame only for the per-frame hooks it overrides.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    internal SceneObject? owner;
    internal ComponentState state;
    internal HookSet? hooks;
    internal int updateSlot = -1;
    internal int fixedSlot = -1;
    internal int lateSlot = -1;
    internal int routineCount;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("The component is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>A disabled component gets no per-frame hooks and stops its routines; its object stays as it is.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            owner?.RefreshComponent(this);
        }
    }

    internal void SetEnabledForClone(bool value) => enabled = value;

    /// <summary>Enabled, on an active object of a loaded scene, and created.</summary>
    public bool IsActiveAndEnabled => IsOn;

    /// <summary>True once the engine has removed it (end of the frame of its destruction, or its scene's unload).</summary>
    public bool IsDestroyed => state == ComponentState.Destroyed;

    /// <summary>Its creation hook has run and it has not been removed.</summary>
    internal bool IsCreated => state is ComponentState.Disabled or ComponentState.Enabled or ComponentState.Running or ComponentState.Stopped;

    /// <summary>Its enable hook has run, and its disable hook not since.</summary>
    internal bool IsOn => state is ComponentState.Enabled or ComponentState.Running;

    internal bool HasStarted => state is ComponentState.Running or ComponentState.Stopped;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>
    /// Starts a timed routine hosted by this component. Its first step runs inside this call. It stops when this
    /// component is disabled, its object deactivated or destroyed, or through the handle.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait?> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsOn)
        {
            Log.Error($"Routine could not be started because '{owner?.Name}' ({GetType().Name}) is inactive.");
            return default;
        }

        return EngineLoop.Require().Routines.Start(this, routine);
    }

    /// <summary>
    /// Runs <paramref name="action"/> once when <paramref name="wait"/> is over, never inside this call; hosted and
    /// stopped like a routine, but with no enumerator behind it, so a call per hit allocates nothing.
    /// </summary>
    public RoutineHandle StartDelayedCall(Wait wait, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!IsOn)
        {
            Log.Error($"Delayed call could not be started because '{owner?.Name}' ({GetType().Name}) is inactive.");
            return default;
        }

        return EngineLoop.Require().Routines.StartCall(this, wait, action);
    }

    public void StopRoutine(RoutineHandle handle)
    {
        if (handle.IsValid)
            EngineLoop.Current?.Routines.Stop(handle);
    }

    public void StopAllRoutines() => EngineLoop.Current?.Routines.StopAll(this);

    /// <summary>Removes this component at the end of the frame.</summary>
    public static void Destroy(Component component) => component.SceneObject.DestroyComponent(component);

    /// <summary>Removes an object and its subtree at the end of the frame.</summary>
    public static void Destroy(SceneObject obj) => SceneObject.Destroy(obj);

    /// <summary>Removes an object after <paramref name="seconds"/> of game time.</summary>
    public static void Destroy(SceneObject obj, float seconds) => SceneObject.Destroy(obj, seconds);

    /// <summary>At creation: once, when the component first sits on an active object of a loaded scene. Fields set by content are in place.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Each time the component becomes enabled and active; strictly alternates with <see cref="OnDisable"/>.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>When the component stops being enabled and active, also before its destruction and on scene unload.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Before the component's first frame (step 3 of the frame after its first enable).</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Each frame (step 5), after physics.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Each physics step (step 4a), before the simulation moves.</summary>
    protected internal virtual void OnFixedUpdate()
    {
    }

    /// <summary>Each frame after tweens and animation (step 9).</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>When the component is removed; only for components that were created.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>A particle of a particle system on <paramref name="other"/> (or of this object's own system) touched a collider.</summary>
    protected internal virtual void OnParticleHit(SceneObject other)
    {
    }

    /// <summary>On components of an animator's object, after the animator wrote its pose and before the look-at turn is applied.</summary>
    protected internal virtual void OnAnimatorIK(int layer)
    {
    }

    /// <summary>
    /// Called on a fresh copy right after the fields of the whole copied tree were copied, before it enters the
    /// scene: run-time buffers are made here, not at first use (a copy is made when a level is built, its first
    /// use may fall in a fight).
    /// </summary>
    protected internal virtual void OnCopied()
    {
    }

    /// <summary>Runs the creation hook once, the first time the component sits on an active object of a loaded scene.</summary>
    internal void Create()
    {
        if (state != ComponentState.New)
            return;
        state = ComponentState.Disabled;
        Hooks.Create(this);
    }

    /// <summary>Switches a created component on: hook lists, the start queue, then its enable hook.</summary>
    internal void SwitchOn(EngineLoop engine)
    {
        if (state is not (ComponentState.Disabled or ComponentState.Stopped))
            return;
        state = state == ComponentState.Stopped ? ComponentState.Running : ComponentState.Enabled;
        engine.Register(this);
        Hooks.Enable(this);
    }

    /// <summary>
    /// The one way a component is switched off, whether its object is deactivated, it is disabled, destroyed,
    /// returned to a pool or its scene unloaded: out of the hook lists, its routines stopped, then its disable hook.
    /// </summary>
    internal void SwitchOff()
    {
        if (!IsOn)
            return;
        state = state == ComponentState.Running ? ComponentState.Stopped : ComponentState.Disabled;
        EngineLoop.Current?.Unregister(this);
        Hooks.Disable(this);
    }

    /// <summary>Marks a switched-on component started, just before its before-first-frame hook runs.</summary>
    internal bool TryMarkStarted()
    {
        if (state != ComponentState.Enabled)
            return false;
        state = ComponentState.Running;
        return true;
    }

    /// <summary>Removes the component for good: its destroy hook when it was created. Switch it off first.</summary>
    internal void Retire()
    {
        if (state == ComponentState.Destroyed)
            return;
        if (IsCreated)
            Hooks.Destroy(this);
        state = ComponentState.Destroyed;
    }

    public override string ToString() => $"{owner?.Name ?? "(detached)"} ({GetType().Name})";
}
