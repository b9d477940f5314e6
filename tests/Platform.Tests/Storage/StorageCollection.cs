namespace Lantern.Platform.Tests.Storage;

/// <summary>Tests that install the static preference or analytics facade run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StorageCollection
{
    public const string Name = "Storage facades";
}
