/*
 * Makes a uniquely named temporary folder when constructed and deletes it with its contents on
 * Dispose, swallowing an IOException so that failed cleanup does not fail the test.
 */
namespace LanternLane.EndToEnd.Tests;

internal sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("lantern-e2e-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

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
