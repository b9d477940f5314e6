/*
 * Selects the test that ends a routine's wait.
 */
namespace Lantern.Platform;

internal enum WaitKind
{
    /// <summary>
    /// Must stay first: zero makes a default Wait last one frame.
    /// </summary>
    NextFrame,
    Seconds,
    Routine,
    Until,
}
