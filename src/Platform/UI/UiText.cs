using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// A line (or lines) of text in a rounded system font, centred vertically in the rectangle. The text is drawn
/// once into a white texture at the window's pixel size and tinted when drawn, so fades and colour changes
/// are free; it is drawn again only when the text, size, wrap width or style changes.
/// </summary>
public sealed class UiText : UiGraphic
{
    public string Text = "";

    /// <summary>Height of the font in canvas units.</summary>
    public float FontSize = 48f;

    public TextAlign Align = TextAlign.Center;

    public bool Bold = true;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap;

    [NonSerialized] private Texture? _texture;
    [NonSerialized] private string? _madeText;
    [NonSerialized] private int _madePixels;
    [NonSerialized] private int _madeWrap;
    [NonSerialized] private bool _madeBold;
    [NonSerialized] private TextAlign _madeAlign;

    /// <summary>How many times the text was drawn into a texture (a fresh texture each time).</summary>
    public int RasterCount { get; private set; }

    /// <summary>Pixel size of the current texture, or zero when none is made.</summary>
    public Vector2 TextureSize => _texture is null ? Vector2.Zero : new Vector2(_texture.Width, _texture.Height);

    internal override void Draw(IRenderBackend renderer, UiCanvas canvas, RectTransform rect, Color tint)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var color = Color * tint;
        if (color.A <= 0f) return;
        var ppu = canvas.PixelsPerUnit;
        var pixels = (int)MathF.Round(FontSize * ppu);
        if (pixels < 1) return;
        var wrap = Wrap ? Math.Max(1, (int)(rect.LocalSize.X * ppu)) : 0;
        if (_texture is null || pixels != _madePixels || wrap != _madeWrap || Bold != _madeBold || Align != _madeAlign || !string.Equals(Text, _madeText, StringComparison.Ordinal))
            Remake(renderer, pixels, wrap);
        var texture = _texture!;

        var r = rect.ScreenRect;
        var w = texture.Width * MathF.Abs(rect.WorldScale.X);
        var h = texture.Height * MathF.Abs(rect.WorldScale.Y);
        var x = Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.Right - w,
            _ => r.Center.X - w / 2,
        };
        var y = r.Center.Y - h / 2;
        var quad = new Quad
        {
            P0 = new Vector2(x, y),
            P1 = new Vector2(x, y + h),
            P2 = new Vector2(x + w, y + h),
            P3 = new Vector2(x + w, y),
            Uv0 = new Vector2(0, 0),
            Uv1 = new Vector2(0, 1),
            Uv2 = new Vector2(1, 1),
            Uv3 = new Vector2(1, 0),
        };
        renderer.DrawQuad(texture, in quad, color);
    }

    protected override void OnDestroy() => Release();

    protected override void ResetRuntimeState()
    {
        _texture = null;
        _madeText = null;
        RasterCount = 0;
    }

    private void Remake(IRenderBackend renderer, int pixels, int wrap)
    {
        Release();
        var image = TextRasterizer.Render(Host.Ui.Fonts.Get(Bold), Text, pixels, wrap, Align);
        _texture = renderer.LoadTexture("text:" + Text, image.Width, image.Height, image.Pixels);
        _madeText = Text;
        _madePixels = pixels;
        _madeWrap = wrap;
        _madeBold = Bold;
        _madeAlign = Align;
        RasterCount++;
    }

    private void Release()
    {
        if (_texture is null) return;
        Host.Backend.Renderer.UnloadTexture(_texture);
        _texture = null;
    }
}
