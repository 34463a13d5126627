using Spellroute.Engine.Services;
using Spellroute.Engine;

namespace Spellroute.Game.Core;

/// <summary>
/// Drives every enabled <see cref="MonoCached"/> from one engine hook per moment. Exactly one belongs in
/// each playable scene: every manager walks the same process-wide lists.
/// </summary>
public sealed class UpdateManager : Component
{
    private const int TargetFrameRate = 60;

    /// <summary>
    /// Calls each entry's cached operation for <paramref name="moment"/> by index, reading the count before
    /// every step and taking no copy: an entry enabled during the walk is called in it, and when an entry at or
    /// before the index is removed, the one right after the index is skipped this time. A fault in one entry
    /// is logged and the walk goes on with the next.
    /// </summary>
    internal static void Walk(List<MonoCached> list, Moment moment)
    {
        var cursor = 0;
        while (true)
        {
            try
            {
                // The loop lives outside the protected region so that its index stays in a register.
                WalkFrom(list, moment, ref cursor);
                return;
            }
            catch (Exception e) when (!(EngineLoop.Current?.RethrowHookExceptions ?? false))
            {
                var who = cursor < list.Count ? list[cursor].ToString() : "a component that left the list";
                Log.Error($"{e.GetType().Name} in the {moment} of {who}: {e.Message}\n{e.StackTrace}");
                cursor++;
            }
        }
    }

    /// <summary>At creation: the only place the game sets the frame rate.</summary>
    protected override void OnCreate() => Time.TargetFrameRate = TargetFrameRate;

    protected override void OnUpdate() => Walk(MonoCached.customUpdates, Moment.Update);

    protected override void OnFixedUpdate() => Walk(MonoCached.customFixedUpdates, Moment.FixedUpdate);

    protected override void OnLateUpdate() => Walk(MonoCached.customLateUpdates, Moment.LateUpdate);

    private static void WalkFrom(List<MonoCached> list, Moment moment, ref int cursor)
    {
        var i = cursor;
        switch (moment)
        {
            case Moment.Update:
                for (; i < list.Count; i++)
                {
                    cursor = i;
                    list[i].CallCustomUpdate();
                }

                break;
            case Moment.FixedUpdate:
                for (; i < list.Count; i++)
                {
                    cursor = i;
                    list[i].CallCustomFixedUpdate();
                }

                break;
            default:
                for (; i < list.Count; i++)
                {
                    cursor = i;
                    list[i].CallCustomLateUpdate();
                }

                break;
        }
    }

    internal enum Moment
    {
        Update,
        FixedUpdate,
        LateUpdate,
    }
}
