namespace GameEngine.UISystem;

/// <summary>The direction in which a line of a <see cref="UIGrid"/> fills.</summary>
public enum Arrangement
{
    Horizontal = 0,
    Vertical = 1,
}
