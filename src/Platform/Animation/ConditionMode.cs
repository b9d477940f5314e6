namespace Lantern.Platform;

public enum ConditionMode
{
    /// <summary>A trigger is set or a bool is true.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
