using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>Opens a screen when clicked: <see cref="ScreenObject"/>, else the screen named <see cref="ScreenName"/>.</summary>
public sealed class UIScreenActiveButton : Behaviour, IPointerClickHandler
{
    public UIScreen? ScreenObject;
    public string ScreenName = "";

    void IPointerClickHandler.OnPointerClick(PointerEventData pointer) => OnOpenScreen();

    public void OnOpenScreen() => Open(ScreenObject, ScreenName);

    /// <summary>The screen by object, else by name; with neither, a warning and nothing opens.</summary>
    internal static void Open(UIScreen? screen, string name)
    {
        if (screen is not null)
        {
            UI.ShowScreen(screen);
            return;
        }
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("Screen (" + name + ") not set");
            return;
        }
        UI.ShowScreen(name);
    }
}
