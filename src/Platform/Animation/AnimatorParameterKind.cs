namespace Lantern.Platform;

public enum AnimatorParameterKind
{
    /// <summary>Set until a transition that tests it is taken, then cleared.</summary>
    Trigger,
    Bool,
    Integer,
    Float,
}
