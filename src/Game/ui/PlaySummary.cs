using System.Text;
using GameEngine.Games;
using Lantern.Platform.Storage;

namespace GameEngine.UISystem;

/// <summary>
/// The recorded events read as a parent asks: per game, how many visits and how many minutes. A visit is a
/// game's "Load" event; it lasted as long as the game's own "Time" event says (frames, 60 a second) when it
/// recorded one, else until the next "Load" of the same run.
/// </summary>
public static class PlaySummary
{
    public const float FramesPerSecond = 60f;

    public readonly record struct GamePlay(string Scene, int Visits, double Minutes);

    /// <summary>The games played, most visited first, from events oldest first.</summary>
    public static IReadOnlyList<GamePlay> Summarise(IReadOnlyList<AnalyticsEvent> events)
    {
        var visits = new Dictionary<string, (int Visits, double Seconds)>(StringComparer.Ordinal);
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Parameter != "Load" || !MiniGames.IsMiniGame(e.Name)) continue;
            var seconds = 0.0;
            for (var j = i + 1; j < events.Count; j++)
            {
                var next = events[j];
                // A new run: the game was left by closing the window, and how long it lasted is not known.
                if (next.Name == "Start") break;
                if (next.Name == e.Name && next.Parameter == "Time")
                {
                    seconds = next.Value / FramesPerSecond;
                    break;
                }
                if (next.Parameter == "Load")
                {
                    seconds = Math.Max(0, (next.TimeUtc - e.TimeUtc).TotalSeconds);
                    break;
                }
            }
            var (count, total) = visits.GetValueOrDefault(e.Name);
            visits[e.Name] = (count + 1, total + seconds);
        }
        return [.. visits.Select(v => new GamePlay(v.Key, v.Value.Visits, v.Value.Seconds / 60))
            .OrderByDescending(g => g.Visits).ThenBy(g => g.Scene, StringComparer.Ordinal)];
    }

    /// <summary>The corner's text: a heading, two games to a line, and that nothing leaves the computer.</summary>
    public static string Describe(IReadOnlyList<GamePlay> games)
    {
        var text = new StringBuilder();
        if (games.Count == 0) text.Append(GrownUpsWords.NothingRecorded);
        else text.Append(GrownUpsWords.LastSevenDays);
        for (var i = 0; i < games.Count; i++)
        {
            var g = games[i];
            text.Append(i % 2 == 0 ? "\n" : "        ");
            text.Append(GrownUpsWords.Visits(GrownUpsWords.Game(g.Scene), g.Visits, (int)Math.Round(g.Minutes)));
        }
        return text.Append('\n').Append(GrownUpsWords.NothingLeaves).ToString();
    }
}
