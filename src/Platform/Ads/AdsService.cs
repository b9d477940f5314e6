using System.Numerics;

namespace Lantern.Platform.Ads;

/// <summary>Draws loaded banners over everything and swallows presses on them.</summary>
public sealed class AdsService : IHostService
{
    private readonly GameHost host;
    private readonly List<BannerView> _shown = [];

    internal AdsService(GameHost host) => this.host = host;

    public IReadOnlyList<BannerView> Shown => _shown;

    internal void Show(BannerView banner)
    {
        if (!_shown.Contains(banner)) _shown.Add(banner);
    }

    internal void Hide(BannerView banner) => _shown.Remove(banner);

    public void Tick()
    {
        if (!host.Input.PointerDown && !host.Input.PointerHeld) return;
        foreach (var banner in _shown)
            if (banner.ScreenRect(host.ViewportRect).Contains(host.Input.PointerScreenPosition)) host.Input.PointerOverUi = true;
    }

    public void Draw(IRenderBackend renderer)
    {
        if (_shown.Count == 0 || !host.Assets.Has(MobileAds.BannerPicture)) return;
        var texture = host.Assets.GetTexture(MobileAds.BannerPicture);
        foreach (var banner in _shown)
        {
            var r = banner.ScreenRect(host.ViewportRect);
            var quad = new Quad
            {
                P0 = new Vector2(r.X, r.Y), P1 = new Vector2(r.X, r.Bottom), P2 = new Vector2(r.Right, r.Bottom), P3 = new Vector2(r.Right, r.Y),
                Uv0 = new Vector2(0, 0), Uv1 = new Vector2(0, 1), Uv2 = new Vector2(1, 1), Uv3 = new Vector2(1, 0),
            };
            renderer.DrawQuad(texture, in quad, Color.White);
        }
    }

    public void OwnerEnded(object owner)
    {
    }

    // A banner belongs to the scene that made it: leaving the village takes it away.
    public void SceneEnded(Scene scene)
    {
        foreach (var banner in _shown.ToArray()) banner.Destroy();
    }

    public Vector2? ScreenCenterOf(GameObject obj) => null;
}
