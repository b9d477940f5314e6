namespace GameEngine;

/// <summary>A place for game-wide data; it holds nothing yet.</summary>
public sealed class GameData;
