namespace Spellroute.Engine.Services;

/// <summary>
/// One named analytics event: <paramref name="Name"/> such as "level.started", the design identifier the game has
/// always reported, and its fields (values are text, whole numbers, real numbers or flags).
/// </summary>
public sealed record AnalyticsEvent(string Name, string DesignId, IReadOnlyList<KeyValuePair<string, object>> Fields);
