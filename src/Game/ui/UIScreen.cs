using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>
/// A full-screen menu: shown while its object is active, together with its dependent objects. It remembers
/// in <see cref="FromScreen"/> the screen that was current when it was last shown, which is the whole history.
/// </summary>
public class UIScreen : Behaviour
{
    /// <summary>The screen's name; the object's name when left empty.</summary>
    public new string Name = "";

    /// <summary>The screen the back key opens from this one, if any.</summary>
    public UIScreen? HardBackScreen;

    public UIScreen? FromScreen;

    public GameObject[] DependentObjects = [];

    public event Action? InitScene;

    public event Action? ShowScene;

    public event Action? HideScene;

    public virtual void Init()
    {
        if (string.IsNullOrEmpty(Name)) Name = GameObject.Name;
        InitScene?.Invoke();
    }

    public virtual void Show()
    {
        GameObject.SetActive(true);
        foreach (var obj in DependentObjects) obj.SetActive(true);
        ShowScene?.Invoke();
    }

    public virtual void Hide()
    {
        GameObject.SetActive(false);
        foreach (var obj in DependentObjects) obj.SetActive(false);
        HideScene?.Invoke();
    }

    /// <summary>The back key on this screen: opens <see cref="HardBackScreen"/> when it is set.</summary>
    public virtual bool OnBack()
    {
        if (HardBackScreen is null) return false;
        UI.ShowScreen(HardBackScreen);
        return true;
    }

    /// <summary>Makes this the current screen; for buttons.</summary>
    public void Activate() => UI.ShowScreen(this);
}
