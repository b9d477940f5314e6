using System.Globalization;

namespace GameEngine.UISystem;

/// <summary>
/// Every word the game shows, all of it for grown-ups (the gate, the address box, the corner), in one table so
/// another language is one more table (the phrases with numbers are whole formats here too). Nothing a child meets
/// in play is text.
/// </summary>
public static class GrownUpsWords
{
    public const string Sound = "Sound";
    public const string Music = "Music";
    public const string Effects = "Effects";
    public const string Banner = "Banner";
    public const string PlayTimeADay = "Play time a day";
    public const string Calm = "Calm mode: fewer particles, softer sounds";
    public const string VideoChannel = "Video channel";
    public const string Leave = "Leave the game";
    public const string Recorded = "What the game recorded on this computer";
    public const string Delete = "Delete it";
    public const string NothingLeaves = "Nothing leaves this computer.";
    public const string NothingRecorded = "Nothing played in the last 7 days.";
    public const string LastSevenDays = "Played in the last 7 days:";
    public const string OpenAddress = "Open this address in the web browser?";
    public const string DeleteQuestion = "Delete everything the game recorded?";
    public const string GateWait = "Wrong answer. Try again in:";

    /// <summary>The games by their scene names, as a parent would call them.</summary>
    private static readonly Dictionary<string, string> Games = new(StringComparer.Ordinal)
    {
        [SceneNames.Gifts] = "Gifts",
        [SceneNames.Fruit] = "Fruit",
        [SceneNames.Bedroom] = "Bedtime",
        [SceneNames.Burger] = "Burger",
        [SceneNames.Balloon] = "Balloons",
        [SceneNames.Flowers] = "Flowers",
        [SceneNames.Bathroom] = "Bath",
        [SceneNames.Train] = "Train",
    };

    public static string Game(string scene) => Games.TryGetValue(scene, out var name) ? name : scene;

    /// <summary>The limit's words: "Play time a day: no limit", or the minutes and, on a second line, what is left today.</summary>
    public static string PlayLimit(int minutes, int leftToday) => minutes <= 0
        ? "Play time a day: no limit"
        : string.Create(CultureInfo.InvariantCulture, $"Play time a day: {minutes} min\n{leftToday} min left today");

    public static string HouseVisits(int visits) => string.Create(CultureInfo.InvariantCulture, $"Games played in the houses: {visits}");

    public static string Visits(string game, int visits, int minutes) =>
        string.Create(CultureInfo.InvariantCulture, $"{game}: {visits} {(visits == 1 ? "visit" : "visits")}, {minutes} min");
}
