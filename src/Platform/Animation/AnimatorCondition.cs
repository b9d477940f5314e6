namespace Lantern.Platform;

/// <summary>A test of one parameter that a transition needs.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0);
