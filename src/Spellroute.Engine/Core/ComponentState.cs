namespace Spellroute.Engine;

/// <summary>
/// Where a component stands in its life. It moves New → Disabled or Enabled at creation, between Enabled and
/// Disabled (or Running and Stopped once it has started) as it is switched on and off, and to Destroyed last.
/// </summary>
internal enum ComponentState : byte
{
    /// <summary>Not created yet: on a template, or on an object that has not been active in a loaded scene.</summary>
    New,

    /// <summary>Created and switched off; its before-first-frame hook is still to come.</summary>
    Disabled,

    /// <summary>Switched on; its before-first-frame hook is still to come.</summary>
    Enabled,

    /// <summary>Switched on and started: it gets its per-frame hooks.</summary>
    Running,

    /// <summary>Switched off after it started.</summary>
    Stopped,

    /// <summary>Removed by the engine; nothing runs on it again.</summary>
    Destroyed,
}
