namespace LanternLane.TestSupport;

/// <summary>A fresh directory under the system temp folder, removed with everything in it.</summary>
public sealed class TempDirectory : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("lantern-test-").FullName;

    /// <summary>The store's database file in it.</summary>
    public string Database => File("lantern-lane.db");

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The names of the files directly in it, in order.</summary>
    public string[] Files() => [.. Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order()!];

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
