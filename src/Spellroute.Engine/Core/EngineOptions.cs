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

    public int? Seed { get; init; }

    public bool RethrowHookExceptions { get; init; }
}
