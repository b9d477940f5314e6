namespace Lantern.Platform;

/// <summary>A script line that cannot be read; the message names the line and the problem.</summary>
public sealed class ScriptFormatException(string message) : Exception(message);
