using Spellroute.Engine.Services;
using Spellroute.Engine.Telemetry;
using Spellroute.Game.Settings;

namespace Spellroute;

/// <summary>
/// The analytics of a run that writes them: the local file in the data folder, and an uploader when an OTLP
/// endpoint is set (the OpenTelemetry variables or the "analyticsEndpoint" setting), sending only while the player
/// agrees. A fresh install names no endpoint, so it sends nothing.
/// </summary>
public static class AnalyticsSetup
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Settings that --reset-progress keeps: they say who the install is and what the player allowed, not how far they got.</summary>
    public static readonly string[] KeptOverReset = [PlayerPreferences.InstallIdKey, PlayerPreferences.AnalyticsConsentKey, PlayerPreferences.AnalyticsEndpointKey];

    public static JsonLinesAnalytics Create(string dataFolder, SettingsStore preferences)
    {
        var prefs = PlayerPreferences.Of(preferences);
        var analytics = new JsonLinesAnalytics(Path.Combine(dataFolder, FileName), new AnalyticsResource(GameVersion.Text, prefs.InstallId));
        var endpoint = OtlpUploader.ResolveEndpoint(prefs.AnalyticsEndpoint, out var problem);
        if (problem != null)
            Log.Warning($"Analytics are not uploaded: {problem}. They are kept in {analytics.Path}.");
        analytics.SharingAllowed = prefs.AnalyticsConsent;
        if (endpoint != null)
            analytics.Attach(new OtlpUploader(analytics.Outbox, endpoint));
        return analytics;
    }

    /// <summary>The values of <see cref="KeptOverReset"/> in the settings file at <paramref name="path"/>, read before it is deleted.</summary>
    public static List<(string Key, int? Whole, string? Text)> ReadKept(string path)
    {
        var kept = new List<(string, int?, string?)>();
        var store = new SettingsStore(path);
        foreach (var key in KeptOverReset)
        {
            if (!store.HasKey(key))
                continue;
            kept.Add(key == PlayerPreferences.AnalyticsConsentKey ? (key, store.GetInt(key), null) : (key, null, store.GetString(key)));
        }

        return kept;
    }

    public static void WriteKept(string path, List<(string Key, int? Whole, string? Text)> kept)
    {
        if (kept.Count == 0)
            return;
        var store = new SettingsStore(path);
        foreach (var (key, whole, text) in kept)
        {
            if (whole is { } w)
                store.SetInt(key, w);
            else if (text != null)
                store.SetString(key, text);
        }
    }
}
