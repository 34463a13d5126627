using Spellroute.Engine.Services;

namespace Spellroute.Engine.Services;

/// <summary>The running engine's platform services.</summary>
public static class Platform
{
    public static SettingsStore Settings => EngineLoop.Require().Settings;

    public static IAnalyticsSdk Analytics => EngineLoop.Require().Analytics;

    public static ISocialSdk Social => EngineLoop.Require().Social;
}
