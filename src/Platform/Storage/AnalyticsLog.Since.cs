using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Lantern.Platform.Storage;

public sealed partial class AnalyticsLog
{
    /// <summary>The events recorded since <paramref name="sinceUtc"/>, oldest first; none (with a warning) when the table cannot be read.</summary>
    public IReadOnlyList<AnalyticsEvent> ReadSince(DateTime sinceUtc)
    {
        WaitForWrites();
        lock (_gate)
        {
            if (_inMemory) return [.. _memory.Where(e => e.TimeUtc >= sinceUtc)];
            if (_connection is null) return [];
            try
            {
                using var command = _connection.CreateCommand();
                // The stored times sort as text in time order.
                command.CommandText = "SELECT name, parameter, value, time_utc FROM analytics_events WHERE time_utc >= $since ORDER BY id;";
                command.Parameters.AddWithValue("$since", sinceUtc.ToUniversalTime().ToString(TimeFormat, CultureInfo.InvariantCulture));
                return ReadEvents(command);
            }
            catch (SqliteException ex)
            {
                Log.Warning($"Could not read the analytics events in {Path}: {ex.Message}");
                return [];
            }
        }
    }
}
