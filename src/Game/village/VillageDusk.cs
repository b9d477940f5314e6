using GameEngine.Characters;
using Lantern.Platform;

namespace GameEngine.Village;

/// <summary>
/// The village in the evening light: the dusk sky fades in over the day's, the street and the friends take
/// the evening's colour, and the windows light up. <see cref="Amount"/> runs from 0 (day) to 1 (dusk).
/// </summary>
public sealed class VillageDusk : Behaviour
{
    public const float FadeSeconds = 3f;

    public Camera Camera = null!;
    public SpriteRenderer DuskSky = null!;

    /// <summary>The street's pieces, which take <see cref="StreetTint"/>.</summary>
    public SpriteRenderer[] Street = [];

    /// <summary>The clouds, which take <see cref="CloudTint"/>.</summary>
    public SpriteRenderer[] Clouds = [];

    /// <summary>The window lights, which fade in.</summary>
    public SpriteRenderer[] Lights = [];

    public Color DayBackground = Color.FromHex("#8FD3FF");
    public Color DuskBackground = Color.FromHex("#3B4A8C");
    public Color StreetTint = Color.FromHex("#A99BCB");
    public Color CloudTint = Color.FromHex("#C9A6C8");
    public Color FriendTint = Color.FromHex("#D3CAE6");

    [NonSerialized] private Color[] _street = [];
    [NonSerialized] private Color[] _clouds = [];
    [NonSerialized] private readonly List<SpriteRenderer> _friends = [];
    [NonSerialized] private readonly List<Color> _friendColours = [];
    [NonSerialized] private float _amount;
    [NonSerialized] private Func<float>? _get;
    [NonSerialized] private Action<float>? _set;
    [NonSerialized] private Action? _day;

    public float Amount
    {
        get => _amount;
        set => Apply(Math.Clamp(value, 0f, 1f));
    }

    protected override void OnStart()
    {
        _street = [.. Street.Select(r => r.Color)];
        _clouds = [.. Clouds.Select(r => r.Color)];
        _get = () => _amount;
        _set = a => Amount = a;
        _day = Day;
        Apply(0f);
    }

    /// <summary>Fades to dusk or back to day; the friends given take the evening light too (and give it back by day).</summary>
    public void Fade(bool dusk, IEnumerable<Character> friends)
    {
        if (dusk)
        {
            Apply(0f);
            _friends.Clear();
            _friendColours.Clear();
            foreach (var friend in friends)
            {
                foreach (var renderer in friend.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                {
                    _friends.Add(renderer);
                    _friendColours.Add(renderer.Color);
                }
            }
        }
        Tween.Cancel(this);
        var fade = Tween.To(_get!, _set!, dusk ? 1f : 0f, FadeSeconds, this).SetEase(Ease.InOutSine).AsDecoration();
        if (!dusk) fade.OnComplete(_day!);
    }

    // Back in the day, the friends are given back to whatever shows them next with their own colours.
    private void Day()
    {
        Apply(0f);
        _friends.Clear();
        _friendColours.Clear();
    }

    private void Apply(float amount)
    {
        _amount = amount;
        Camera.BackgroundColor = Color.Lerp(DayBackground, DuskBackground, amount);
        DuskSky.Color = Color.White.WithAlpha(amount);
        DuskSky.Enabled = amount > 0f;
        Tint(Street, _street, StreetTint, amount);
        Tint(Clouds, _clouds, CloudTint, amount);
        for (var i = 0; i < _friends.Count; i++) _friends[i].Color = Color.Lerp(_friendColours[i], _friendColours[i] * FriendTint, amount);
        foreach (var light in Lights)
        {
            light.Color = Color.White.WithAlpha(amount);
            light.Enabled = amount > 0f;
        }
    }

    private static void Tint(SpriteRenderer[] renderers, Color[] day, Color tint, float amount)
    {
        for (var i = 0; i < renderers.Length && i < day.Length; i++) renderers[i].Color = Color.Lerp(day[i], day[i] * tint, amount);
    }
}
