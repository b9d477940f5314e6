using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Village;

/// <summary>
/// A street layer: a ring of equal-width pieces that scrolls at its own speed and wraps endlessly.
/// Element 0 stands furthest right; a piece past a bound is moved to the far end of the row.
/// </summary>
[Serializable]
public sealed class BackgroundSettings
{
    public BackgroundElement[] Elements = [];
    public float Speed = 1f;
    public float LeftPosition;
    public float RightPosition;

    /// <summary>Links the ring and lays the pieces out from the right, centred when sizes are equal.</summary>
    public void Init()
    {
        var n = Elements.Length;
        for (var i = 0; i < n; i++)
        {
            Elements[i].RightElement = Elements[i == n - 1 ? 0 : i + 1];
            Elements[i].LeftElement = Elements[i == 0 ? n - 1 : i - 1];
        }
        if (n < 1) return;
        var sum = 0f;
        foreach (var e in Elements) sum += e.Size;
        var x = sum * 0.5f - 0.5f * Elements[n / 2].Size;
        foreach (var e in Elements)
        {
            SetWorldX(e.Transform, x);
            x -= e.Size;
        }
    }

    /// <summary>Scrolls by Speed × dx along each piece's own axes, then wraps in the direction of travel.</summary>
    public void Move(float dx)
    {
        var m = Speed * dx;
        var n = Elements.Length;
        for (var i = 0; i < n; i++) Elements[i].Transform.Translate(new Vector3(m, 0, 0));
        if (m > 0)
        {
            for (var i = 0; i < n; i++) CheckMovePosition(Elements[i], true);
        }
        else
        {
            for (var i = n - 1; i >= 0; i--) CheckMovePosition(Elements[i], false);
        }
    }

    private void CheckMovePosition(BackgroundElement e, bool right)
    {
        var x = e.Transform.Position.X;
        if (right && x > RightPosition) SetWorldX(e.Transform, e.LeftElement.Transform.Position.X - e.LeftElement.Size);
        else if (!right && x < LeftPosition) SetWorldX(e.Transform, e.RightElement.Transform.Position.X + e.Size);
    }

    private static void SetWorldX(Transform t, float x)
    {
        var p = t.Position;
        t.Position = new Vector3(x, p.Y, p.Z);
    }
}
