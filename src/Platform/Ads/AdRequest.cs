namespace Lantern.Platform.Ads;

/// <summary>A request for a banner's content. There is no targeting: nothing about the child is known or sent.</summary>
public sealed class AdRequest;
