/*
 * Kinds of physics body; Dynamic, declared first, is the default value.
 */
namespace Lantern.Platform;

public enum BodyKind
{
    Dynamic,
    Kinematic,
    Static,
}
