namespace Spellroute.Engine.Services;

/// <summary>Keeps design events in memory, in order; the default of headless runs and tests.</summary>
public sealed class RecordingAnalytics : IAnalyticsSdk
{
    private readonly List<string> events = new();

    public bool IsInitialized { get; private set; }

    public int InitializeCount { get; private set; }

    public IReadOnlyList<string> Events => events;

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
}
