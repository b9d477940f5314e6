/*
 * Writes through the process-wide log into a temporary file, closes it, then reads it back to
 * check level filtering, whole lines and UTC time stamps.
 */
using Lantern.Platform.Tests.Storage;

namespace Lantern.Platform.Tests.Diagnostics;

[Collection(LogFileCollection.Name)]
public sealed class LogLineTests
{
    [Fact]
    public void Lines_from_strings_and_from_buffers_reach_the_file_whole_with_time_and_level()
    {
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, "lantern-lane.log");
        var longer = "a long line " + new string('x', 700);
        var buffer = "from a buffer, with a tail".ToCharArray();
        Log.OpenFile(path);
        try
        {
            Log.Info("short line");
            Log.Warning(longer);
            // Only the first 13 characters, "from a buffer", are passed. The EndsWith check below
            // fails if the tail of the array leaks into the line.
            Log.Write(LogLevel.Information, buffer.AsSpan(0, 13));
            Log.Debug("debug stays off the file");
        }
        finally
        {
            Log.CloseFile();
        }

        // Other tests log at the same time: look only for these lines, each whole on a line of its own.
        var lines = File.ReadAllLines(path);
        foreach (var (tag, message) in new[] { ("info", "short line"), ("warning", longer), ("info", "from a buffer") })
        {
            var line = Assert.Single(lines, l => l.EndsWith($"[{tag}] {message}", StringComparison.Ordinal));
            var stamp = line[..line.IndexOf(' ')];
            // RoundtripKind keeps the kind written in the stamp; without it a UTC stamp would be
            // converted to local time and the next check would fail.
            Assert.True(DateTime.TryParse(stamp, null, System.Globalization.DateTimeStyles.RoundtripKind, out var time), line);
            Assert.Equal(DateTimeKind.Utc, time.Kind);
        }
        Assert.DoesNotContain(lines, l => l.Contains("debug stays off", StringComparison.Ordinal));
    }
}
