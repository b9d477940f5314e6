namespace Lantern.Platform.Storage;

/// <summary>What a preference entry holds; the text is the "kind" column of the database.</summary>
internal enum PreferenceKind
{
    Integer,
    Float,
    Text,
}
