using System.Numerics;
using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>
/// Lays the children of its object out in fixed cells: a horizontal grid fills rows left to right and moves
/// down one cell per row, a vertical one fills columns top to bottom and moves right one cell per column.
/// </summary>
public sealed class UIGrid : Behaviour
{
    public Arrangement arrangement = Arrangement.Horizontal;

    /// <summary>Cells per line; 0 or less is one unbounded line.</summary>
    public int maxPerLine;
    public float cellWidth = 200f;
    public float cellHeight = 200f;

    /// <summary>A layout is wanted on the next frame.</summary>
    public bool repositionNow;
    public bool sorted;
    public bool hideInactive = true;

    /// <summary>The cells sit around the origin (this clears <see cref="AnchorRight"/>).</summary>
    public bool IsCenter;

    /// <summary>The line ends at the origin instead of starting there.</summary>
    public bool AnchorRight;

    private bool mStarted;

    protected override void OnStart()
    {
        mStarted = true;
        Reposition();
    }

    protected override void OnUpdate()
    {
        if (!repositionNow) return;
        repositionNow = false;
        Reposition();
    }

    public void Reposition()
    {
        if (!mStarted)
        {
            repositionNow = true;
            return;
        }

        var children = new List<Transform>(Transform.ChildCount);
        var count = 0;
        for (var k = 0; k < Transform.ChildCount; k++)
        {
            var child = Transform.GetChild(k);
            children.Add(child);
            if (child.GameObject.ActiveSelf) count++;
        }

        float x0 = 0f, y0 = 0f;
        if (IsCenter)
        {
            AnchorRight = false;
            if (arrangement == Arrangement.Horizontal) x0 = cellWidth * 0.5f - count * 0.5f * cellWidth;
            else y0 = count * 0.5f * cellHeight - cellHeight * 0.5f;
        }
        else if (AnchorRight)
        {
            if (arrangement == Arrangement.Horizontal) x0 = -cellWidth * (count - 1);
            else y0 = cellHeight * (count - 1);
        }

        if (sorted)
        {
            children.RemoveAll(c => hideInactive && !c.GameObject.ActiveSelf);
            children.Sort(SortByName);
        }

        int i = 0, j = 0;
        foreach (var child in children)
        {
            if (hideInactive && !child.GameObject.ActiveSelf) continue;
            child.LocalPosition = arrangement == Arrangement.Horizontal
                ? new Vector3(x0 + cellWidth * i, y0 - cellHeight * j, 0f)
                : new Vector3(x0 + cellWidth * j, y0 - cellHeight * i, 0f);
            if (maxPerLine > 0 && i + 1 >= maxPerLine)
            {
                i = 0;
                j++;
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>The two children's object names in the current culture's order.</summary>
    public static int SortByName(Transform a, Transform b) =>
        string.Compare(a.GameObject.Name, b.GameObject.Name, StringComparison.CurrentCulture);
}
