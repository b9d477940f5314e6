using Lantern.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace LanternLane.EndToEnd.Tests;

public sealed class UnsavedQuitTests
{
    [Fact]
    public void Quitting_while_the_file_still_cannot_be_written_says_the_last_changes_were_not_saved()
    {
        using var dir = new TempDirectory();
        var database = AppPaths.Under(dir.Path).Database;
        // The file as an earlier run left it, so the game opens it and reads it; only its writes find it busy.
        using (PreferenceStore.Open(database)) { }
        using (AnalyticsLog.Open(database)) { }
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Pooling = false }.ToString());
        other.Open();
        using (var begin = other.CreateCommand())
        {
            // Another program in the middle of a write for the whole run.
            begin.CommandText = "BEGIN IMMEDIATE;";
            begin.ExecuteNonQuery();
        }

        // The play clock sets today's play at the start and at the end of a run.
        var result = GameProcess.Run(["--headless", "--data-dir", dir.Path, "--scene", "Village", "--frames", "30", "--fixed-dt"], window: false);

        Assert.Contains($"lantern-lane: the last changes could not be saved to {database}", result.Stderr);
        other.Dispose();
        using var reopened = PreferenceStore.Open(database);
        Assert.False(reopened.HasKey("play_day"));
    }
}
