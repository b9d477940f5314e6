using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>A message box that speaks in pictures: a big icon, with the caption and body only when a caller gives them.</summary>
public sealed class PictureMessageBox : MessageBox
{
    public UiImage Icon = null!;

    /// <summary>The pictures an icon number chooses from.</summary>
    public Sprite[] Icons = [];

    public UiText? Caption;
    public UiText? Body;

    protected override void SetValue(string caption, string body, int icon)
    {
        var shown = icon >= 0 && icon < Icons.Length;
        Icon.GameObject.SetActive(shown);
        if (shown) Icon.Sprite = Icons[icon];
        SetText(Caption, caption);
        SetText(Body, body);
    }

    private static void SetText(UiText? field, string text)
    {
        if (field is null) return;
        field.Text = text;
        field.GameObject.SetActive(text.Length > 0);
    }
}
