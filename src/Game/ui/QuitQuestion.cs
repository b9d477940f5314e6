using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>Asks, in the message box, whether to leave the game; only "yes" quits.</summary>
public sealed class QuitQuestion : Behaviour
{
    /// <summary>The message box's picture for leaving.</summary>
    public int Icon = MessageIcons.Exit;

    public void Ask() => MessageBox.Show("", "", Icon, () => UI.Sys.Quit(), () => { }, false);
}
