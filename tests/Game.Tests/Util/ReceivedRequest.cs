namespace LanternLane.Game.Tests.Util;

/// <summary>A request as the loopback server read it.</summary>
internal sealed record ReceivedRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, string Body);
