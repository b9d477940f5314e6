namespace GameEngine.Games;

/// <summary>How a held object follows the finger.</summary>
public enum DraggedType
{
    /// <summary>Placed under the finger, keeping the spot where it was grabbed.</summary>
    Transform = 0,

    /// <summary>Its physics body is driven toward the finger at the object's speed.</summary>
    Rigidbody = 1,
}
