using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>
/// The window named "MessageBox": a caption, a body and an optional icon with up to three buttons (accept,
/// cancel, purchase), calling back whoever opened it. A concrete box decides what the texts and icons look like.
/// </summary>
public abstract class MessageBox : UIWindow
{
    public const string WindowName = "MessageBox";

    public UIGrid ButtonGrid = null!;
    public GameObject? ButtonAccept;
    public GameObject? ButtonCancel;
    public GameObject? ButtonPurchase;

    private Action? _onAccept;
    private Action? _onCancel;

    /// <summary>Fills the caption, the body and the icon (−1: none).</summary>
    protected abstract void SetValue(string caption, string body, int icon);

    public static void Show(string caption, string body, Action? onAccept, Action? onCancel, bool purchase) =>
        Show(caption, body, -1, onAccept, onCancel, purchase);

    public static void Show(string caption, string body, int icon, Action? onAccept, Action? onCancel, bool purchase)
    {
        var box = UI.ShowWindow<MessageBox>(WindowName, false);
        if (box is null) return;
        box.SetValue(caption, body, icon);
        var accepts = onAccept is not null;
        box.ButtonAccept?.SetActive(!accepts || !purchase);
        box.ButtonPurchase?.SetActive(accepts && purchase);
        box.ButtonCancel?.SetActive(onCancel is not null || purchase);
        box._onAccept = onAccept;
        box._onCancel = onCancel;
        box.ButtonGrid.Reposition();
    }

    public void EventAccept()
    {
        _onAccept?.Invoke();
        Hide();
    }

    public void EventCancel()
    {
        _onCancel?.Invoke();
        Hide();
    }
}
