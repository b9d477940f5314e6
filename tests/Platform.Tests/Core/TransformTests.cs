/*
 * Checks how position, turn and scale combine through a parent chain, and how reparenting, sibling
 * order and Euler conversion behave. Tests that need objects build them inside the callback given
 * to TestHost.Load, keep them in outer locals and assert after Load returns. No frame is stepped
 * in between, so world values have to be right as soon as they are read. The AssertNear overloads
 * absorb the small rounding errors that turns leave in floats.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Scale comes first, then the turn, then the parent's position: in "scale then turn" (1,0,0)
    /// doubles to (2,0,0), turns to (0,2,0) and is lifted to (0,3,0). "mirror and turn" pins the
    /// order of the axes: z first gives (0,1,0), which y 180 leaves alone, while y first would end
    /// at (0,-1,0).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, Vector3> WorldPoints => new()
    {
        // name, parent position, parent euler, parent scale, child local position, expected world position of the child
        { "plain offset", new(1, 2, 0), Vector3.Zero, Vector3.One, new(3, 0, 0), new(4, 2, 0) },
        { "turned 90 about z", Vector3.Zero, new(0, 0, 90), Vector3.One, new(1, 0, 0), new(0, 1, 0) },
        { "y 180 mirrors", new(2, 0, 0), new(0, 180, 0), Vector3.One, new(1, 1, 0), new(1, 1, 0) },
        { "negative scale mirrors", Vector3.Zero, Vector3.Zero, new(-1, 1, 1), new(2, 1, 0), new(-2, 1, 0) },
        { "scale then turn", new(0, 1, 0), new(0, 0, 90), new(2, 2, 1), new(1, 0, 0), new(0, 3, 0) },
        { "mirror and turn", Vector3.Zero, new(0, 180, 90), Vector3.One, new(1, 0, 0), new(0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void Child_world_position_follows_the_parent_chain(string name, Vector3 parentPosition, Vector3 parentEuler, Vector3 parentScale, Vector3 local, Vector3 expected)
    {
        using var t = new TestHost();
        Transform child = null!;
        t.Load(name, _ =>
        {
            var parent = new GameObject("Parent").Transform;
            parent.LocalPosition = parentPosition;
            parent.LocalEulerAngles = parentEuler;
            parent.LocalScale = parentScale;
            child = new GameObject("Child", parent).Transform;
            child.LocalPosition = local;
        });
        AssertNear(expected, child.Position);
        // And back: setting the world position lands on the same local position.
        child.Position = expected;
        AssertNear(local, child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_placement_or_the_local_values(bool worldPositionStays)
    {
        using var t = new TestHost();
        Transform mover = null!, mirrored = null!;
        t.Load("Reparent", _ =>
        {
            mover = new GameObject("Mover").Transform;
            mover.LocalPosition = new Vector3(1, 2, 0);
            mover.LocalEulerAngles = new Vector3(0, 0, 30);
            mirrored = new GameObject("Mirrored").Transform;
            mirrored.LocalPosition = new Vector3(5, 0, 0);
            mirrored.LocalEulerAngles = new Vector3(0, 180, 0);
            mirrored.LocalScale = new Vector3(2, 2, 1);
        });
        var before = mover.LocalToWorld;
        mover.SetParent(mirrored, worldPositionStays);
        if (worldPositionStays)
        {
            AssertNear(before, mover.LocalToWorld);
            // Detaching leaves out the second argument, so this also pins its default: the world
            // placement stays.
            mover.SetParent(null);
            AssertNear(before, mover.LocalToWorld);
            AssertNear(new Vector3(1, 2, 0), mover.LocalPosition);
            Assert.Equal(30f, mover.LocalEulerAngles.Z, 2);
        }
        else
        {
            AssertNear(new Vector3(1, 2, 0), mover.LocalPosition);
            // The unchanged local values are now read inside the mirrored parent: (1,2,0) doubles
            // to (2,4,0), y 180 makes it (-2,4,0), and adding (5,0,0) gives (3,4,0).
            AssertNear(new Vector3(5 - 2, 4, 0), mover.Position);
        }
    }

    [Fact]
    public void Children_keep_their_index_order_and_cycles_are_refused()
    {
        using var t = new TestHost();
        Transform parent = null!, a = null!, b = null!, c = null!;
        t.Load("Order", _ =>
        {
            parent = new GameObject("Parent").Transform;
            a = new GameObject("A", parent).Transform;
            b = new GameObject("B", parent).Transform;
            c = new GameObject("C", parent).Transform;
        });
        // Taking c from the end to the front shifts a to 1 and b to 2.
        c.SetSiblingIndex(0);
        Assert.Equal([c, a, b], Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild));
        Assert.Equal(2, b.GetSiblingIndex());
        Assert.Same(b, parent.Find("B"));
        // The parent already stands above a, so hanging it under a would close a loop.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }

    [Fact]
    public void Euler_angles_read_back_as_set()
    {
        foreach (var euler in new[] { new Vector3(0, 0, 45), new Vector3(0, 180, 0), new Vector3(10, 20, 30), new Vector3(0, 180, 270) })
        {
            var q = Rotations.FromEuler(euler);
            var back = Rotations.FromEuler(Rotations.ToEuler(q));
            // Different angle triples can name one rotation, so the rotations are compared and not
            // the angles. q and -q are the same rotation, hence the absolute value; 0.9999 lets
            // through a difference of about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{euler} came back as {Rotations.ToEuler(q)}");
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"[{r},{c}] expected {expected[r, c]}, got {actual[r, c]}");
    }
}
