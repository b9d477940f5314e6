namespace Lantern.Platform;

/// <summary>A picture that is missing or cannot be read; the message names the file.</summary>
public sealed class ArtException(string message, Exception? inner = null) : Exception(message, inner);
