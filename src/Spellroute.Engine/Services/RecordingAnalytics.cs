namespace Spellroute.Engine.Services;

/// <summary>Keeps design events (and named events) in memory, in order; the default of headless runs and tests.</summary>
public sealed class RecordingAnalytics : IAnalyticsSdk
{
    private readonly List<string> events = new();
    private readonly List<AnalyticsEvent> records = new();

    public bool IsInitialized { get; private set; }

    public int InitializeCount { get; private set; }

    public IReadOnlyList<string> Events => events;

    /// <summary>The named events with their fields, in order; their design ids are in <see cref="Events"/> too.</summary>
    public IReadOnlyList<AnalyticsEvent> Records => records;

    public void Initialize()
    {
        InitializeCount++;
        IsInitialized = true;
    }

    public void DesignEvent(string eventId)
    {
        if (!IsInitialized)
        {
            Log.Warning($"Analytics event \"{eventId}\" was dropped: analytics are not initialised.");
            return;
        }

        events.Add(eventId);
    }

    public void Event(AnalyticsEvent analyticsEvent)
    {
        if (IsInitialized)
            records.Add(analyticsEvent);
        DesignEvent(analyticsEvent.DesignId);
    }
}
