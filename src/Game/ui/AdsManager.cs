using Lantern.Platform;
using Lantern.Platform.Ads;

namespace GameEngine.UISystem;

/// <summary>Initialises the banner service once the first scene starts.</summary>
public sealed class AdsManager : Behaviour
{
    protected override void OnStart() => MobileAds.Initialize(() => { });
}
