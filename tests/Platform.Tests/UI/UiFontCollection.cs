namespace Lantern.Platform.Tests.UI;

/// <summary>Tests that swap the process-wide font lookup run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UiFontCollection
{
    public const string Name = "UI fonts";
}
