using GameEngine.UISystem;
using Lantern.Platform;

namespace GameEngine.Games;

/// <summary>What the common part of a mini-game scene made, handed to the game's own build hook.</summary>
public sealed class MiniGameScene
{
    public required Scene Scene { get; init; }
    public required AssetStore Assets { get; init; }
    public required Camera Camera { get; init; }
    public required SpriteRenderer Backdrop { get; init; }

    /// <summary>The scene's roster: every character of the visit comes from its pools.</summary>
    public required Characters.CharacterManager Roster { get; init; }

    /// <summary>Where the chosen character stands (its children: that character, once the scene starts).</summary>
    public required Transform FirstCharacterRoot { get; init; }

    /// <summary>Where the visited resident stands.</summary>
    public required Transform SecondCharacterRoot { get; init; }

    public required UiButton HomeButton { get; init; }

    /// <summary>Counts the frames played and reports them when the game is over.</summary>
    public required ShowAds Ads { get; init; }

    /// <summary>The object a game hangs its own components on.</summary>
    public required GameObject Game { get; init; }
}
