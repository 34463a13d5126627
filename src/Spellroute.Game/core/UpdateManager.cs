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
    /// Calls <paramref name="update"/> on each entry by index, reading the count before every step and taking
    /// no copy: an entry enabled during the walk is called in it, and when an entry at or before the index is
    /// removed, the one right after the index is skipped this time. A fault in one entry is logged and the
    /// walk goes on with the next.
    /// </summary>
    internal static void Walk(List<MonoCached> list, Moment moment)
    {
        var i = 0;
        while (true)
        {
            try
            {
                switch (moment)
                {
                    case Moment.Update:
                        for (; i < list.Count; i++)
                            list[i].CallCustomUpdate();
                        break;
                    case Moment.FixedUpdate:
                        for (; i < list.Count; i++)
                            list[i].CallCustomFixedUpdate();
                        break;
                    default:
                        for (; i < list.Count; i++)
                            list[i].CallCustomLateUpdate();
                        break;
                }

                return;
            }
            catch (Exception e) when (!(EngineLoop.Current?.RethrowHookExceptions ?? false))
            {
                var who = i < list.Count ? list[i].ToString() : "a component that left the list";
                Log.Error($"{e.GetType().Name} in the {moment} of {who}: {e.Message}\n{e.StackTrace}");
                i++;
            }
        }
    }

    /// <summary>At creation: the only place the game sets the frame rate.</summary>
    protected override void OnCreate() => Time.TargetFrameRate = TargetFrameRate;

    protected override void OnUpdate() => Walk(MonoCached.customUpdates, Moment.Update);

    protected override void OnFixedUpdate() => Walk(MonoCached.customFixedUpdates, Moment.FixedUpdate);

    protected override void OnLateUpdate() => Walk(MonoCached.customLateUpdates, Moment.LateUpdate);

    internal enum Moment
    {
        Update,
        FixedUpdate,
        LateUpdate,
    }
}
