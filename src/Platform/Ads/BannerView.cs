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

    /// <summary>The banner on the canvas once loaded: it takes presses on itself, so a tap on it reaches nothing.</summary>
    public GameObject? View { get; private set; }

    /// <summary>Canvas units per logical pixel: the size a banner has on a 720-pixel-high screen.</summary>
    public const float CanvasUnitsPerPixel = 1000f / 720f;

    /// <summary>Drawn above the scene's own UI and below the load screen.</summary>
    public const int SortingOrder = 900;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed || IsLoaded) return;
        IsLoaded = true;
        var view = new GameObject("AdBanner");
        var anchor = new System.Numerics.Vector2(0.5f, Position == AdPosition.Top ? 1f : 0f);
        var rect = view.AddComponent<RectTransform>();
        rect.AnchorAt(anchor, new System.Numerics.Vector2(Size.Width, Size.Height) * CanvasUnitsPerPixel);
        rect.SortingOrder = SortingOrder;
        var image = view.AddComponent<UiImage>();
        image.Sprite = _service.Picture();
        image.PreserveAspect = true;
        View = view;
        _service.Show(this);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        View?.Destroy();
        View = null;
        _service.Hide(this);
    }
}
