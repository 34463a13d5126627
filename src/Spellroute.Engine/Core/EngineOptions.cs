using Spellroute.Engine.Audio;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Input;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;

namespace Spellroute.Engine;

/// <summary>What an engine is made with; anything left out gets a headless, in-memory default.</summary>
public sealed class EngineOptions
{
    public BuildList? Build { get; init; }

    public SettingsStore? Settings { get; init; }

    /// <summary>Where the player's preferences are kept when that is not <see cref="Settings"/> (a run on a copy of the progress).</summary>
    public SettingsStore? Preferences { get; init; }

    public IAnalyticsSdk? Analytics { get; init; }

    public ISocialSdk? Social { get; init; }

    public IInputBackend? Input { get; init; }

    public IRenderBackend? Renderer { get; init; }

    /// <summary>The sound device; silence when left out.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>A person plays at the window (not the bot, not headless): the game may then open its help by itself.</summary>
    public bool Interactive { get; init; }

    /// <summary>The bot plays: the controls stay the defaults whatever the player rebound, since it presses those.</summary>
    public bool DefaultControls { get; init; }

    /// <summary>
    /// The seed of the random source; one from the clock when left out. Every engine seeds it; a seeded engine also
    /// solves physics in a fixed order, so that a seeded run repeats from one process to the next.
    /// </summary>
    public int? Seed { get; init; }

    public bool RethrowHookExceptions { get; init; }

    /// <summary>
    /// Whether ray casts and overlaps report trigger colliders. Off by default: trigger volumes (stops, an enemy's
    /// reach, the finish) only ever report contacts, and the beam and blasts pass through them. Every scene starts
    /// with this value; a scene that sets <see cref="Physics.PhysicsQueries.QueriesHitTriggers"/> changes it until it unloads.
    /// </summary>
    public bool QueriesHitTriggers { get; init; }
}
