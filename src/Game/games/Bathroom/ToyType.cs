namespace GameEngine.Games.Bathroom;

/// <summary>What a thing in the bathroom does when held and let go.</summary>
public enum ToyType : int
{
    /// <summary>Dragged and flung; falls and bounces.</summary>
    Toy = 0,

    /// <summary>Washes a character under the finger; flies back to its dish.</summary>
    Soap = 1,

    /// <summary>Slides along its rail only; jumps back to its place.</summary>
    Shower = 2,
}
