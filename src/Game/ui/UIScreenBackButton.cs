using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>Goes back one screen through the history when clicked.</summary>
public sealed class UIScreenBackButton : Behaviour, IPointerClickHandler
{
    void IPointerClickHandler.OnPointerClick(PointerEventData pointer) => OnOpenScreen();

    public void OnOpenScreen()
    {
        if (UI.CurrentScreen is not null) UI.BackFromScreen();
        else Log.Warning("Active screen not set");
    }
}
