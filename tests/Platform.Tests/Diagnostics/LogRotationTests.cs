/*
 * Checks how a log file is moved aside when it outgrows its bound, both while it is being written
 * and when it is opened. The first test drives LogFile directly with a small bound; the second
 * goes through the static Log with its real one. Older files carry the numbers 1 to 3, with 1 the
 * newest.
 */
namespace Lantern.Platform.Tests.Diagnostics;

[Collection(LogFileCollection.Name)]
public sealed class LogRotationTests
{
    [Fact]
    public void A_running_log_moves_aside_at_its_bound_keeps_three_older_files_and_loses_no_line_in_between()
    {
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, "lantern-lane.log");
        const int bound = 1000;
        using (var file = LogFile.Open(path, bound, keptFiles: 3))
        {
            for (var i = 0; i < 60; i++)
            {
                // 9 characters of prefix and 90 of filler make 99, or about 100 bytes with the
                // line end, so ten lines fill the bound. LineWritten follows the whole line, which
                // keeps a move from splitting it.
                file.Writer.WriteLine($"line {i:D3} " + new string('x', 90));
                file.LineWritten();
            }
        }

        Assert.Equal(["lantern-lane.1.log", "lantern-lane.2.log", "lantern-lane.3.log", "lantern-lane.log"], dir.Files());
        foreach (var name in dir.Files()) Assert.InRange(new FileInfo(dir.File(name)).Length, 0, bound + 100);
        // Oldest first: the kept lines are one unbroken run that ends with the last line written.
        var numbers = new[] { 3, 2, 1 }.Select(n => LogFile.RotatedName(path, n)).Append(path)
            .SelectMany(File.ReadAllLines).Select(l => int.Parse(l[5..8], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
        Assert.Equal(59, numbers[^1]);
        // Three older files of ten lines make 30, which holds even if the current file has only
        // just been started.
        Assert.True(numbers.Length >= 30, $"only {numbers.Length} lines kept");
    }

    [Fact]
    public void At_the_start_a_log_over_the_bound_is_moved_aside_and_one_under_it_is_appended_to()
    {
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, "lantern-lane.log");
        // Plain ASCII takes one byte per character, so the file is exactly one byte over the
        // bound.
        File.WriteAllText(path, new string('a', (int)Log.MaxFileBytes + 1));
        File.WriteAllText(LogFile.RotatedName(path, 1), "one");
        File.WriteAllText(LogFile.RotatedName(path, 2), "two");
        File.WriteAllText(LogFile.RotatedName(path, 3), "three, the oldest");

        Assert.True(Log.OpenFile(path));
        try
        {
            Log.Info("the first line of the fresh log");
        }
        finally
        {
            Log.CloseFile();
        }

        Assert.Equal(Log.MaxFileBytes + 1, new FileInfo(LogFile.RotatedName(path, 1)).Length);
        Assert.Equal("one", File.ReadAllText(LogFile.RotatedName(path, 2)));
        Assert.Equal("two", File.ReadAllText(LogFile.RotatedName(path, 3)));
        Assert.False(File.Exists(LogFile.RotatedName(path, 4)));
        Assert.Contains("the first line of the fresh log", File.ReadAllText(path));

        // Small enough: the next run writes on after it.
        Assert.True(Log.OpenFile(path));
        Log.CloseFile();
        Assert.Contains("the first line of the fresh log", File.ReadAllText(path));
        // A second move would have pushed "one" on to number 3.
        Assert.Equal("one", File.ReadAllText(LogFile.RotatedName(path, 2)));
    }
}
