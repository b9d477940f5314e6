/// <summary>
/// A finished web request as the answer checks see it: the body text ("" when there was none), the
/// transport error text (absent or "" when the exchange succeeded; an HTTP error status counts as one)
/// and whether the exchange ran to its end.
/// </summary>
public readonly record struct WebAnswer(string Text, string? Error, bool IsDone);
