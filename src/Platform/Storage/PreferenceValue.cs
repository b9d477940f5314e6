namespace Lantern.Platform.Storage;

/// <summary>One entry of the store: an integer, a float or a text.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Integer, float Float, string Text)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Integer, value, 0f, "");

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, "");

    public static PreferenceValue Of(string value) => new(PreferenceKind.Text, 0, 0f, value);

    // Written out: the generated one asks EqualityComparer<PreferenceKind>.Default, made (allocated) the first
    // time a saved value is overwritten, in the middle of play. Floats compare as float.Equals does (NaN equals NaN).
    public bool Equals(PreferenceValue other) =>
        Kind == other.Kind && Integer == other.Integer && Float.Equals(other.Float) && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine((int)Kind, Integer, Float, Text);
}
