using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>
/// A row of the grown-ups' corner that sets one volume: a button for silence, then one for each step,
/// the steps growing in size like a rising sound and filled up to the chosen one. It reads and saves
/// its setting itself, by its key, so the row stands on its own beside the corner's other rows.
/// </summary>
public sealed class VolumeRow : Behaviour
{
    public UIScreen Screen = null!;

    /// <summary>The preference key of the volume it sets.</summary>
    public string Key = "";

    /// <summary>The step buttons' pictures, from step 1 up.</summary>
    public UiImage[] Steps = [];

    public Sprite Filled = null!;
    public Sprite Empty = null!;

    protected override void OnCreate() => Screen.ShowScene += Refresh;

    protected override void OnDestroy() => Screen.ShowScene -= Refresh;

    public int Step => GrownUpSettings.Of(Host).VolumeStep(Key);

    public void Choose(int step)
    {
        GrownUpSettings.Of(Host).SetVolumeStep(Key, step);
        Refresh();
    }

    public void Refresh()
    {
        var step = Step;
        for (var i = 0; i < Steps.Length; i++) Steps[i].Sprite = i < step ? Filled : Empty;
    }
}
