/*
 * Checks that deleting analytics events also removes their names from the bytes on disk. Readable
 * searches each file in the test's directory for the names as UTF-8 text. The test writes 40
 * events and a preference into one database, deletes the events and searches again, first with
 * both connections open and then with both closed. It ends by reopening the store to see that the
 * preference survived.
 */
using System.Text;
using Lantern.Platform.Storage;

namespace Lantern.Platform.Tests.Storage;

public sealed class AnalyticsDeleteTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>The names found as text in the database file and its side files (what <c>strings</c> would show).</summary>
    private string[] Readable(params string[] names)
    {
        var found = new List<string>();
        foreach (var file in Directory.GetFiles(_dir.Path))
        {
            var bytes = File.ReadAllBytes(file);
            foreach (var name in names)
                if (bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(name)) >= 0) found.Add($"{Path.GetFileName(file)}: {name}");
        }
        return [.. found];
    }

    [Fact]
    public void Deleted_events_cannot_be_read_from_the_file_or_its_wal_while_it_is_open_nor_after_it_is_closed()
    {
        string[] names = [.. Enumerable.Range(0, 40).Select(i => $"RecordedVisit{i:00}")];
        using var store = PreferenceStore.Open(_dir.Database);
        var log = AnalyticsLog.Open(_dir.Database);
        foreach (var name in names) log.Write(name, "Load", 0);
        store.SetString("kept", "PreferenceStays");
        Assert.True(store.Save());
        // The names must be found before the delete, or finding none afterwards would prove
        // nothing.
        Assert.NotEmpty(Readable(names));

        Assert.True(log.DeleteAll());

        Assert.Empty(Readable(names));
        Assert.Empty(log.ReadAll());
        // What was not deleted is still there, and events recorded afterwards are kept as usual.
        log.Write("AfterTheDelete", "Load", 0);
        Assert.Equal(["AfterTheDelete"], log.ReadAll().Select(e => e.Name));
        // Closing may still write to the database or its side files, so the search is repeated
        // after both are closed.
        log.Dispose();
        store.Dispose();
        Assert.Empty(Readable(names));
        using var reopened = PreferenceStore.Open(_dir.Database);
        Assert.Equal("PreferenceStays", reopened.GetString("kept"));
    }
}
