namespace Lantern.Platform.Tests.Diagnostics;

/// <summary>The log file is one per process: tests that open it run alone, or one would write into the other's.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogFileCollection
{
    public const string Name = "Log file";
}
