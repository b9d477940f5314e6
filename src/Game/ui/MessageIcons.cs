namespace GameEngine.UISystem;

/// <summary>The icon numbers of the game's message box, in the order of its pictures.</summary>
public static class MessageIcons
{
    public const int Exit = 0;
    public const int Link = 1;
    public const int Delete = 2;

    /// <summary>The pictures, by number.</summary>
    public static readonly string[] Art = ["ui/exit_button", "ui/link_button", "ui/delete_button"];
}
