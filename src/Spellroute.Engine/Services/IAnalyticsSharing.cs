namespace Spellroute.Engine.Services;

/// <summary>An analytics service that can send its events off the machine, only while the player allows it.</summary>
public interface IAnalyticsSharing
{
    /// <summary>Whether the player agreed to share; events are kept locally either way.</summary>
    bool SharingAllowed { get; set; }
}
