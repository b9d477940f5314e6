/*
 * Checks how MessageBox.Show turns its arguments into visible buttons, texts and an icon, and how
 * a press runs a callback and closes the box. BoxFixture builds one picture message box inside a
 * scene and registers it with a UISystem, after which the static Show finds it by its window name.
 * The tests then read the box's objects directly or press its buttons through EventAccept and
 * EventCancel.
 */
using GameEngine.UISystem;
using Lantern.Platform;

namespace LanternLane.Game.Tests.UserInterface;

public sealed class MessageBoxTests
{
    /// <summary>
    /// Accept is shown even without a callback. The purchase flag brings in cancel by itself, but
    /// purchase takes the place of accept only when there is an accept callback: flag and callback
    /// give "purchase cancel", the flag alone gives "accept cancel".
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "accept")]
    [InlineData(true, true, true, "purchase cancel")]
    [InlineData(true, true, false, "accept cancel")]
    [InlineData(false, false, true, "accept cancel")]
    [InlineData(false, false, false, "accept")]
    [InlineData(true, false, true, "purchase cancel")]
    public void The_callbacks_and_the_purchase_flag_choose_the_buttons(bool accept, bool cancel, bool purchase, string shown)
    {
        using var f = new BoxFixture();
        Action? onAccept = accept ? () => { } : null;
        Action? onCancel = cancel ? () => { } : null;

        MessageBox.Show("Quit?", "", 2, onAccept, onCancel, purchase);

        Assert.True(f.Box.GameObject.ActiveSelf);
        Assert.Equal(shown, f.ShownButtons);
        // The grid is laid out around the buttons that are left, once it has started.
        f.T.Step();
        // Cells are 220 wide and centred, so two buttons stand half a cell either side of 0, at
        // -110 and 110, and a single one at 0.
        var xs = f.Buttons.Where(b => b.ActiveSelf).Select(b => b.Transform.LocalPosition.X).ToArray();
        Assert.Equal(xs.Length == 1 ? [0f] : [-110f, 110f], xs);
    }

    [Fact]
    public void Each_button_runs_its_own_callback_of_the_latest_call_then_closes()
    {
        using var f = new BoxFixture();
        var calls = new List<string>();
        // The second Show comes while the box is still open and replaces both callbacks; nothing
        // is queued, so the "old" entries must not turn up in the list.
        MessageBox.Show("", "", () => calls.Add("old yes"), () => calls.Add("old no"), false);
        MessageBox.Show("", "", () => calls.Add("yes"), () => calls.Add("no"), false);

        f.Box.EventCancel();
        Assert.False(f.Box.GameObject.ActiveSelf);
        MessageBox.Show("", "", () => calls.Add("yes"), null, false);
        f.Box.EventAccept();

        Assert.Equal(["no", "yes"], calls);
        Assert.False(f.Box.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_picture_box_shows_only_the_texts_and_icon_it_is_given()
    {
        using var f = new BoxFixture();
        // Empty texts hide their objects, and the icon number is a zero-based index into Icons, so
        // 1 picks "icon1". The overload without a number hides the icon again.
        MessageBox.Show("", "", 1, () => { }, null, false);
        Assert.True(f.Box.Icon.GameObject.ActiveSelf);
        Assert.Equal("icon1", f.Box.Icon.Sprite!.Name);
        Assert.False(f.Box.Caption!.GameObject.ActiveSelf);

        MessageBox.Show("Delete?", "All of it", () => { }, null, false);
        Assert.False(f.Box.Icon.GameObject.ActiveSelf);
        Assert.Equal(("Delete?", "All of it"), (f.Box.Caption.Text, f.Box.Body!.Text));
        Assert.True(f.Box.Body.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_window_called_MessageBox_nothing_happens()
    {
        using var f = new UiFixture();
        var called = false;
        MessageBox.Show("Quit?", "", () => called = true, () => called = true, false);
        Assert.False(called);
        Assert.Null(f.Manager.FirstWindow);
    }

    /// <summary>A UI manager with a picture message box of accept, cancel and purchase buttons on a centred grid.</summary>
    private sealed class BoxFixture : IDisposable
    {
        public BoxFixture()
        {
            T.Load("Box", _ =>
            {
                var root = new GameObject("UiRoot");
                var manager = root.AddComponent<UISystem>();
                // Show looks the window up by this name, so the object has to carry it and also be
                // listed in the manager's Windows.
                var obj = new GameObject(MessageBox.WindowName, root.Transform);
                Box = obj.AddComponent<PictureMessageBox>();
                Box.Icon = new GameObject("Icon", obj.Transform).AddComponent<UiImage>();
                var texture = T.Backend.LoadTexture("icons", 10, 10, new byte[400]);
                Box.Icons = [.. Enumerable.Range(0, 3).Select(i => new Sprite(texture, 100f, new System.Numerics.Vector2(0.5f, 0.5f), name: $"icon{i}"))];
                Box.Caption = new GameObject("Caption", obj.Transform).AddComponent<UiText>();
                Box.Body = new GameObject("Body", obj.Transform).AddComponent<UiText>();
                Box.ButtonGrid = new GameObject("Buttons", obj.Transform).AddComponent<UIGrid>();
                Box.ButtonGrid.IsCenter = true;
                Box.ButtonGrid.cellWidth = 220f;
                Box.ButtonAccept = new GameObject("accept", Box.ButtonGrid.Transform);
                Box.ButtonPurchase = new GameObject("purchase", Box.ButtonGrid.Transform);
                Box.ButtonCancel = new GameObject("cancel", Box.ButtonGrid.Transform);
                manager.Windows = [Box];
            });
        }

        public TestHost T { get; } = new();
        public PictureMessageBox Box { get; private set; } = null!;
        /// <summary>
        /// The order matches that of the grid's children, so names and positions read from left to
        /// right.
        /// </summary>
        public GameObject[] Buttons => [Box.ButtonAccept!, Box.ButtonPurchase!, Box.ButtonCancel!];
        public string ShownButtons => string.Join(' ', Buttons.Where(b => b.ActiveSelf).Select(b => b.Name));

        public void Dispose() => T.Dispose();
    }
}
