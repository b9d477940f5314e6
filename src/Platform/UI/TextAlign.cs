namespace Lantern.Platform;

/// <summary>Where lines of a <see cref="UiText"/> sit across its rectangle; they are always centred vertically.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
