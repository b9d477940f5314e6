namespace Lantern.Platform.Storage;

/// <summary>One entry of the store: an integer, a float or a text.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Integer, float Float, string Text)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Integer, value, 0f, "");

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, "");

    public static PreferenceValue Of(string value) => new(PreferenceKind.Text, 0, 0f, value);
}
