using Spellroute.Engine.Audio;

namespace Spellroute.Engine.Services;

/// <summary>The running engine's platform services.</summary>
public static class Platform
{
    public static SettingsStore Settings => EngineLoop.Require().Settings;

    /// <summary>The player's preferences (volumes, display, controls); the settings store in a plain run.</summary>
    public static SettingsStore Preferences => EngineLoop.Require().Preferences;

    /// <summary>Asks the window to close after this frame; headless runs ignore it.</summary>
    public static void Quit() => EngineLoop.Require().QuitRequested = true;

    public static IAnalyticsSdk Analytics => EngineLoop.Require().Analytics;

    public static ISocialSdk Social => EngineLoop.Require().Social;

    /// <summary>The running engine's sound.</summary>
    public static AudioService Audio => EngineLoop.Require().Audio;

    /// <summary>Whether a person plays at the window (not the bot, not headless).</summary>
    public static bool Interactive => EngineLoop.Require().Interactive;

    /// <summary>Whether the controls stay the defaults (the bot plays), whatever the player rebound.</summary>
    public static bool DefaultControls => EngineLoop.Require().DefaultControls;
}
