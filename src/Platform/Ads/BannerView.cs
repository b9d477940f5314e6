namespace Lantern.Platform.Ads;

/// <summary>A banner at the top or bottom of the game's view; shown once loaded, gone once destroyed.</summary>
public sealed class BannerView
{
    private readonly AdsService _service;

    public BannerView(string unitId, AdSize size, AdPosition position)
    {
        if (string.IsNullOrWhiteSpace(unitId)) throw new ArgumentException("A banner needs a unit identifier.", nameof(unitId));
        UnitId = unitId;
        Size = size;
        Position = position;
        _service = MobileAds.Service(GameHost.Current ?? throw new InvalidOperationException("Banners are made while a game host runs."));
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsDestroyed { get; private set; }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        IsLoaded = true;
        _service.Show(this);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        _service.Hide(this);
    }

    /// <summary>Where it is drawn in window pixels: centred, at its edge of the viewport, scaled with the window.</summary>
    public RectangleF ScreenRect(RectangleF viewport)
    {
        var scale = MathF.Max(1f, viewport.Height / 720f);
        var w = Size.Width * scale;
        var h = Size.Height * scale;
        var y = Position == AdPosition.Top ? viewport.Y : viewport.Bottom - h;
        return new RectangleF(viewport.X + (viewport.Width - w) / 2, y, w, h);
    }
}
