namespace Lantern.Platform.Storage;

/// <summary>One analytics event as it is kept: no identifiers of the player or the device.</summary>
public readonly record struct AnalyticsEvent(string Name, string Parameter, long Value, DateTime TimeUtc);
