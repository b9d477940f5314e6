/*
 * Names the canvas edge a banner is anchored to when BannerView.LoadAd places it.
 */
namespace Lantern.Platform.Ads;

public enum AdPosition
{
    Top,
    Bottom,
}
