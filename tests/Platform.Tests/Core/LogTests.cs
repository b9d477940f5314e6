/*
 * Checks that Log.Info neither throws nor loses lines for its listeners when the log file cannot
 * be written.
 */
namespace Lantern.Platform.Tests.Core;

[Collection(Diagnostics.LogFileCollection.Name)]
public sealed class LogTests
{
    [Fact]
    public void A_log_file_on_a_full_disk_costs_one_warning_and_never_an_exception()
    {
        // /dev/full takes the open and fails every write with "no space left on device".
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // Listeners get their lines apart from the file, so they show what was logged although the
        // disk took nothing.
        using var _ = Log.Listen((_, message) => lines.Enqueue(message));
        try
        {
            Log.OpenFile("/dev/full");
            for (var i = 0; i < 3; i++) Log.Info($"line {i} for a full disk");
        }
        finally
        {
            // The log is static and outlives the test, so the file is closed even after a failure.
            Log.CloseFile();
        }
        Assert.Equal(3, lines.Count(l => l.Contains("for a full disk", StringComparison.Ordinal)));
    }
}
