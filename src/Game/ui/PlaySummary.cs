using System.Text;
using GameEngine.Games;
using Lantern.Platform.Storage;

namespace GameEngine.UISystem;

/// <summary>
/// The recorded events read as a parent asks. Every return from a house is a "Load" of the village; the
/// games that time themselves (the balloons, the flowers, the bath) record a "Time" in frames at their end,
/// which becomes a visit of that game and its minutes.
/// </summary>
public static class PlaySummary
{
    public const float FramesPerSecond = 60f;

    public readonly record struct GamePlay(string Scene, int Visits, double Minutes);

    public sealed record Summary(int HouseVisits, IReadOnlyList<GamePlay> Games)
    {
        public bool IsEmpty => HouseVisits == 0 && Games.Count == 0;
    }

    public static Summary Summarise(IReadOnlyList<AnalyticsEvent> events)
    {
        var houses = 0;
        var games = new Dictionary<string, (int Visits, double Frames)>(StringComparer.Ordinal);
        foreach (var e in events)
        {
            if (e.Name == SceneNames.Village && e.Parameter == "Load") houses++;
            if (e.Parameter != "Time" || !SceneNames.IsMiniGame(e.Name)) continue;
            var (visits, frames) = games.GetValueOrDefault(e.Name);
            games[e.Name] = (visits + 1, frames + Math.Max(0, e.Value));
        }
        return new Summary(houses, [.. games.Select(g => new GamePlay(g.Key, g.Value.Visits, g.Value.Frames / FramesPerSecond / 60))
            .OrderByDescending(g => g.Visits).ThenBy(g => g.Scene, StringComparer.Ordinal)]);
    }

    /// <summary>The corner's text: a heading, the houses visited, the timed games two to a line, and that nothing leaves the computer.</summary>
    public static string Describe(Summary summary)
    {
        var text = new StringBuilder();
        if (summary.IsEmpty) text.Append(GrownUpsWords.NothingRecorded);
        else text.Append(GrownUpsWords.LastSevenDays).Append('\n').Append(GrownUpsWords.HouseVisits(summary.HouseVisits));
        for (var i = 0; i < summary.Games.Count; i++)
        {
            var g = summary.Games[i];
            text.Append(i % 2 == 0 ? "\n" : "        ");
            text.Append(GrownUpsWords.Visits(GrownUpsWords.Game(g.Scene), g.Visits, (int)Math.Round(g.Minutes)));
        }
        return text.Append('\n').Append(GrownUpsWords.NothingLeaves).ToString();
    }
}
