namespace GameEngine.UISystem;

/// <summary>Leaving for the web: behind the grown-ups' gate, the message box shows where the link goes and asks first.</summary>
public static class WebLinkQuestion
{
    /// <summary>The gate, then the address with a tick and a cross; only the tick opens it.</summary>
    public static void Ask(string address) => GrownUpsGate.Ask(() => AskAddress(address));

    private static void AskAddress(string address) =>
        MessageBox.Show(GrownUpsWords.OpenAddress, address, MessageIcons.Link, () => Lantern.Platform.Links.Open(address), () => { }, false);
}
