using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>A pop-up panel over the current screen: shown while its object is active.</summary>
public class UIWindow : Behaviour
{
    /// <summary>The window's name; the object's name when left empty.</summary>
    public new string Name = "";

    public virtual void Init()
    {
        if (string.IsNullOrEmpty(Name)) Name = GameObject.Name;
    }

    public virtual void Show() => GameObject.SetActive(true);

    public virtual void Hide() => GameObject.SetActive(false);
}
