using Spellroute.Engine;

namespace Spellroute.Game.Core;

/// <summary>
/// Base of the components whose per-frame work the scene's <see cref="UpdateManager"/> drives. While enabled,
/// a component stands in three process-wide lists, in the order in which the components were last enabled.
/// </summary>
public abstract class MonoCached : Component
{
    private const int InitialCapacity = 1000;

    /// <summary>Components whose <see cref="CustomUpdate"/> runs each frame.</summary>
    internal static readonly List<MonoCached> customUpdates = new(InitialCapacity);

    /// <summary>Components whose <see cref="CustomFixedUpdate"/> runs each physics step.</summary>
    internal static readonly List<MonoCached> customFixedUpdates = new(InitialCapacity);

    /// <summary>Components whose <see cref="CustomLateUpdate"/> runs after each frame's updates.</summary>
    internal static readonly List<MonoCached> customLateUpdates = new(InitialCapacity);

    public void CallCustomUpdate() => CustomUpdate();

    public void CallCustomFixedUpdate() => CustomFixedUpdate();

    public void CallCustomLateUpdate() => CustomLateUpdate();

    /// <summary>Joins the three lists. The engine never enables twice in a row, so no entry is doubled; overrides call this first.</summary>
    protected override void OnEnable()
    {
        customUpdates.Add(this);
        customFixedUpdates.Add(this);
        customLateUpdates.Add(this);
    }

    /// <summary>Leaves the three lists (also before destruction); the entries behind move one place forward.</summary>
    protected override void OnDisable()
    {
        ReferenceLists.Remove(customUpdates, this);
        ReferenceLists.Remove(customFixedUpdates, this);
        ReferenceLists.Remove(customLateUpdates, this);
    }

    /// <summary>Each frame, from the update manager's each-frame hook (step 5); may run before this component's first-frame hook.</summary>
    protected virtual void CustomUpdate()
    {
    }

    /// <summary>Each physics step, from the update manager's physics hook (step 4a).</summary>
    protected virtual void CustomFixedUpdate()
    {
    }

    /// <summary>Each frame after tweens and animation, from the update manager's after-frame hook (step 9).</summary>
    protected virtual void CustomLateUpdate()
    {
    }
}
