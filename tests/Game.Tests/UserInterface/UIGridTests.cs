/*
 * Checks where UIGrid puts its children and when it does so. Grid builds a grid with numbered
 * cells inside a scene's load callback, where a test can still set its fields before the grid
 * starts. Positions then turns the active children into one line of x,y pairs to compare.
 */
using GameEngine.UISystem;
using Lantern.Platform;

namespace LanternLane.Game.Tests.UserInterface;

public sealed class UIGridTests
{
    /// <summary>
    /// Cells are 200 apart. Centring four spreads them over 600, so they begin at -300; anchoring
    /// right puts the last cell at 0. A perLine of 2 wraps to a new row below, or to a new column
    /// on the right when vertical, and 0 means no wrapping.
    /// </summary>
    [Theory]
    [InlineData("center", 3, 0, "-200,0 0,0 200,0")]
    [InlineData("right", 3, 0, "-400,0 -200,0 0,0")]
    [InlineData("", 5, 2, "0,0 200,0 0,-200 200,-200 0,-400")]
    [InlineData("center", 4, 0, "-300,0 -100,0 100,0 300,0")]
    [InlineData("center right", 3, 0, "-200,0 0,0 200,0")]
    [InlineData("vertical", 3, 2, "0,0 0,-200 200,0")]
    [InlineData("vertical center", 3, 0, "0,200 0,0 0,-200")]
    [InlineData("vertical right", 3, 0, "0,400 0,200 0,0")]
    public void Cells_are_placed_by_the_line_rules(string flags, int children, int perLine, string expected)
    {
        using var t = new TestHost();
        UIGrid grid = null!;
        t.Load("Grid", _ =>
        {
            grid = Grid(children);
            grid.IsCenter = flags.Contains("center", StringComparison.Ordinal);
            grid.AnchorRight = flags.Contains("right", StringComparison.Ordinal);
            grid.arrangement = flags.Contains("vertical", StringComparison.Ordinal) ? Arrangement.Vertical : Arrangement.Horizontal;
            grid.maxPerLine = perLine;
        });

        Assert.Equal(expected, Positions(grid));
        // Centring wins over the right anchor and also clears its flag, which is why "center
        // right" gives the centred places.
        if (grid.IsCenter) Assert.False(grid.AnchorRight);
    }

    [Fact]
    public void An_inactive_child_takes_no_cell_unless_inactive_ones_are_kept()
    {
        using var t = new TestHost();
        UIGrid grid = null!;
        t.Load("Grid", _ => grid = Grid(3));
        var middle = grid.Transform.GetChild(1);
        middle.GameObject.SetActive(false);
        // An unlikely position serves as a marker: if it is still there after Reposition, the
        // hidden child was skipped, and the third cell has moved up to 200.
        middle.LocalPosition = new System.Numerics.Vector3(7, 7, 7);

        grid.Reposition();
        Assert.Equal("0,0 200,0", Positions(grid));
        Assert.Equal(new System.Numerics.Vector3(7, 7, 7), middle.LocalPosition);

        grid.hideInactive = false;
        grid.Reposition();
        Assert.Equal(new System.Numerics.Vector3(200, 0, 0), middle.LocalPosition);
    }

    /// <summary>
    /// The order ignores case: an ordinal sort would put "apple" after "Cherry". Places are looked
    /// up by name, so the test does not depend on the order of the children.
    /// </summary>
    [Fact]
    public void Sorted_cells_follow_their_names()
    {
        using var t = new TestHost();
        UIGrid grid = null!;
        t.Load("Grid", _ =>
        {
            grid = Grid(0);
            foreach (var name in new[] { "Cherry", "apple", "Banana" }) new GameObject(name, grid.Transform);
            grid.sorted = true;
        });

        var x = Enumerable.Range(0, 3).Select(i => grid.Transform.GetChild(i)).ToDictionary(c => c.GameObject.Name, c => c.LocalPosition.X);
        Assert.Equal([0f, 200f, 400f], new[] { x["apple"], x["Banana"], x["Cherry"] });
    }

    [Fact]
    public void A_layout_asked_for_before_start_waits_for_the_start()
    {
        using var t = new TestHost();
        UIGrid grid = null!;
        t.Load("Grid", _ =>
        {
            grid = Grid(2);
            grid.Transform.GetChild(1).LocalPosition = new System.Numerics.Vector3(5, 5, 0);
            // Before the start, Reposition just raises repositionNow and leaves the marker
            // position alone; the layout itself follows at the start and lowers the flag.
            grid.Reposition();
            Assert.True(grid.repositionNow);
            Assert.Equal(new System.Numerics.Vector3(5, 5, 0), grid.Transform.GetChild(1).LocalPosition);
        });
        t.Step();

        Assert.False(grid.repositionNow);
        Assert.Equal("0,0 200,0", Positions(grid));
    }

    private static UIGrid Grid(int children)
    {
        var grid = new GameObject("Grid").AddComponent<UIGrid>();
        for (var i = 0; i < children; i++) new GameObject($"Cell{i}", grid.Transform);
        return grid;
    }

    /// <summary>
    /// Hidden children are left out and the rest are listed in child order, not by position.
    /// </summary>
    private static string Positions(UIGrid grid) =>
        string.Join(' ', Enumerable.Range(0, grid.Transform.ChildCount)
            .Select(i => grid.Transform.GetChild(i))
            .Where(c => c.GameObject.ActiveSelf)
            .Select(c => $"{c.LocalPosition.X},{c.LocalPosition.Y}"));
}
