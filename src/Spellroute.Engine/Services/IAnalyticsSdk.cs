namespace Spellroute.Engine.Services;

/// <summary>The analytics service as the game sees it: initialisation and design events of one identifier.</summary>
public interface IAnalyticsSdk
{
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>Reports one design event; never blocks the frame.</summary>
    void DesignEvent(string eventId);

    /// <summary>Reports one named event with its fields; a service that keeps identifiers only takes its design id.</summary>
    void Event(AnalyticsEvent analyticsEvent) => DesignEvent(analyticsEvent.DesignId);
}
