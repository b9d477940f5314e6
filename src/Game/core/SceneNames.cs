namespace GameEngine;

/// <summary>The name of every scene the game registers; code and tests use these rather than spelling them out.</summary>
public static class SceneNames
{
    public const string Intro = "Intro";
    public const string Village = "Village";

    public const string Gifts = "Gifts";
    public const string Fruit = "Fruit";
    public const string Bedroom = "Bedroom";
    public const string Balloon = "Balloon";
    public const string Flowers = "Flowers";
    public const string Bathroom = "Bathroom";
    public const string Train = "Train";
    public const string Burger = "Burger";

    /// <summary>The eight games, in the catalogue's order, for the rooms below the games that only ask a name (MiniGames.All must agree).</summary>
    public static readonly IReadOnlyList<string> MiniGames = [Gifts, Fruit, Bedroom, Balloon, Flowers, Bathroom, Train, Burger];

    public static bool IsMiniGame(string scene) => MiniGames.Contains(scene);

    public const string Sandbox = "Sandbox";
    public const string Characters = "Characters";
    public const string SoundCheck = "SoundCheck";
}
