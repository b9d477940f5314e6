namespace Lantern.Platform;

/// <summary>
/// Shows one of a set of sprites on a sprite renderer by number: the faces and garments of a rig.
/// Numbers outside the set are clamped to it.
/// </summary>
public sealed class FrameSwitcher : Component
{
    public Sprite[] Frames = [];

    /// <summary>Where the frame is shown; the renderer on this object when not set.</summary>
    public SpriteRenderer? Renderer;

    private int _frame;

    /// <summary>The frame shown; a number set before the frames are given is kept until they are.</summary>
    public int Frame
    {
        get => Frames.Length == 0 ? 0 : Math.Clamp(_frame, 0, Frames.Length - 1);
        set
        {
            _frame = Frames.Length == 0 ? value : Math.Clamp(value, 0, Frames.Length - 1);
            Apply();
        }
    }

    public int FrameCount => Frames.Length;

    protected override void OnCreate() => Apply();

    private void Apply()
    {
        if (Frames.Length == 0) return;
        var renderer = Renderer ?? GameObject.GetComponent<SpriteRenderer>();
        if (renderer is not null) renderer.Sprite = Frames[Frame];
    }
}
