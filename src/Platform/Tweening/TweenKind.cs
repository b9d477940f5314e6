/*
 * Picks how TweenRunner reads a record's start value and applies its progress.
 */
namespace Lantern.Platform;

/// <summary>What a tween record drives.</summary>
internal enum TweenKind
{
    DelayedCall,
    /// <summary>
    /// Cancel and IsTweening skip this kind; OwnerEnded still ends it.
    /// </summary>
    NamedCall,
    Position,
    LocalPosition,
    LocalScale,
    LocalRotation,
    Float,
    Vector2,
    Vector3,
    Color,
    Path,
    LocalPath,
    BodyPath,
}
