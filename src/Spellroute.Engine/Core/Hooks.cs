using Spellroute.Engine.Services;

namespace Spellroute.Engine;

/// <summary>
/// Calls component hooks. An exception in a hook is logged with the component's name and the frame goes on,
/// unless the engine was told to rethrow (tests do, so that a fault fails the test).
/// </summary>
internal static class Hooks
{
    public static void Create(Component c)
    {
        try
        {
            c.OnCreate();
        }
        catch (Exception e)
        {
            Report(c, nameof(Component.OnCreate), e);
        }
    }

    public static void Enable(Component c)
    {
        try
        {
            c.OnEnable();
        }
        catch (Exception e)
        {
            Report(c, nameof(Component.OnEnable), e);
        }
    }

    public static void Disable(Component c)
    {
        try
        {
            c.OnDisable();
        }
        catch (Exception e)
        {
            Report(c, nameof(Component.OnDisable), e);
        }
    }

    public static void Start(Component c)
    {
        try
        {
            c.OnStart();
        }
        catch (Exception e)
        {
            Report(c, nameof(Component.OnStart), e);
        }
    }

    public static void Update(Component c)
    {
        try
        {
            c.OnUpdate();
        }
        catch (Exception e)
        {
            Report(c, nameof(Component.OnUpdate), e);
        }
    }

    public static void FixedUpdate(Component c)
    {
        try
        {
            c.OnFixedUpdate();
        }
        catch (Exception e)
        {
            Report(c, nameof(Component.OnFixedUpdate), e);
        }
    }

    public static void LateUpdate(Component c)
    {
        try
        {
            c.OnLateUpdate();
        }
        catch (Exception e)
        {
            Report(c, nameof(Component.OnLateUpdate), e);
        }
    }

    public static void Destroy(Component c)
    {
        try
        {
            c.OnDestroy();
        }
        catch (Exception e)
        {
            Report(c, nameof(Component.OnDestroy), e);
        }
    }

    /// <summary>Logs (or rethrows) a fault raised by game code called from the engine: a hook, a routine, a callback.</summary>
    public static void Report(Component? c, string hook, Exception e)
    {
        if (EngineLoop.Current?.RethrowHookExceptions ?? false)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
        Log.Error($"{e.GetType().Name} in {hook} of {c?.ToString() ?? "(none)"}: {e.Message}\n{e.StackTrace}");
    }
}
