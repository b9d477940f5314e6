/*
 * Checks the two-dimensional shortcuts of the drawing against the general transform. The first
 * test builds a chain of nested objects from each entry of Chains and compares the leaf's
 * WorldAffine with its LocalToWorld matrix, once as built and once after the root has turned. The
 * second compares the corners a sprite renderer reports with the same corners sent one by one
 * through TransformPoint. The chains cover turns, mirrors, negative scales, depth and tilts out of
 * the plane.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Drawing;

/// <summary>The plane transform the drawing uses agrees with the full matrix to the bit, however the chain is built.</summary>
public sealed class PlaneTransformTests
{
    // name, then per level (root first): position, euler angles, scale.
    public static TheoryData<string, (Vector3 Position, Vector3 Euler, Vector3 Scale)[]> Chains => new()
    {
        { "identity", [(Vector3.Zero, Vector3.Zero, Vector3.One)] },
        { "turn 30", [(new(1, 2, 0), new(0, 0, 30), Vector3.One)] },
        { "turn 90", [(Vector3.Zero, new(0, 0, 90), Vector3.One)] },
        { "turn 180", [(Vector3.Zero, new(0, 0, 180), new(2, 2, 1))] },
        { "turn -135", [(new(-3, 1, 0), new(0, 0, -135), new(0.5f, 1.5f, 1))] },
        { "turn 721", [(Vector3.Zero, new(0, 0, 721), Vector3.One)] },
        { "mirror by y 180", [(new(2, 0, 0), new(0, 180, 0), Vector3.One)] },
        { "mirror by y 180 and turn", [(Vector3.Zero, new(0, 180, 40), new(1.5f, 1, 1))] },
        { "negative scale", [(Vector3.Zero, new(0, 0, 20), new(-1, 1, 1))] },
        { "negative both", [(Vector3.Zero, Vector3.Zero, new(-2, -0.5f, 1))] },
        { "tilted about x", [(Vector3.Zero, new(35, 0, 10), Vector3.One)] },
        { "nested turns and offsets", [(new(1, 1, 0), new(0, 0, 45), new(2, 2, 1)), (new(3, 0, 0), new(0, 0, -20), Vector3.One), (new(0, 1, 0), new(0, 0, 5), new(0.5f, 0.5f, 1))] },
        { "nested under a mirror", [(new(4, 0, 0), new(0, 180, 0), Vector3.One), (new(1, 2, 0), new(0, 0, 30), new(-1, 1, 1))] },
        { "nested under negative scale", [(Vector3.Zero, Vector3.Zero, new(-1, 2, 1)), (new(1, 0, 2), new(0, 0, 60), Vector3.One)] },
        { "nested under depth and a tilt", [(new(0, 0, 3), new(0, 20, 0), Vector3.One), (new(1, 1, -1), new(0, 0, 15), new(2, 1, 1))] },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Plane_transform_matches_the_full_matrix(string name, (Vector3 Position, Vector3 Euler, Vector3 Scale)[] chain)
    {
        using var t = new TestHost();
        Transform leaf = null!;
        t.Load(name, _ =>
        {
            Transform? parent = null;
            foreach (var (position, euler, scale) in chain)
            {
                // Each level becomes the child of the one before, so the last one made is the
                // leaf, and its world transform depends on the whole chain.
                var transform = new GameObject("Level", parent).Transform;
                transform.LocalPosition = position;
                transform.LocalEulerAngles = euler;
                transform.LocalScale = scale;
                parent = transform;
            }
            leaf = parent!;
        });
        // The second pass compares the two forms after the root has turned by 90 degrees, so a
        // plane form that kept its first value while the matrix followed would fail. In a chain of
        // one level the root is the leaf itself.
        for (var look = 0; look < 2; look++)
        {
            // Changing the root after a first look must reach the leaf too.
            var m = leaf.LocalToWorld;
            var plane = leaf.WorldAffine;
            // The matrix works on row vectors, so the translation sits in its fourth row, M41 and
            // M42. Only the entries that carry x and y into x and y are compared, and without a
            // tolerance, so a difference in the last digit fails.
            Assert.Equal((m.M11, m.M12, m.M21, m.M22, m.M41, m.M42), (plane.M11, plane.M12, plane.M21, plane.M22, plane.X, plane.Y));
            var root = leaf;
            while (root.Parent is not null) root = root.Parent;
            root.LocalEulerAngles += new Vector3(0, 0, 90);
        }
    }

    [Fact]
    public void World_corners_are_the_sprites_corners_through_the_transform()
    {
        using var t = new TestHost();
        SpriteRenderer renderer = null!;
        t.Load("Corners", scene =>
        {
            var parent = new GameObject("Parent").Transform;
            parent.LocalPosition = new Vector3(1, -2, 0);
            // The half turn about y here and the negative x scale of the child both mirror, with
            // turns between them, so the order in which the steps are combined shows in the
            // corners.
            parent.LocalEulerAngles = new Vector3(0, 180, 25);
            var obj = new GameObject("Sprite", parent);
            obj.Transform.LocalScale = new Vector3(-1.5f, 2, 1);
            obj.Transform.LocalEulerAngles = new Vector3(0, 0, 70);
            renderer = obj.AddComponent<SpriteRenderer>();
            var texture = scene.Host.Backend.Renderer.LoadTexture("box", 40, 20, new byte[40 * 20 * 4]);
            // 40 by 20 pixels at 10 pixels per unit make 4 by 2 units. The pivot at a quarter of
            // the width and half the height puts x between -1 and 3 and y between -1 and 1.
            renderer.Sprite = new Sprite(texture, 10, new Vector2(0.25f, 0.5f));
            renderer.FlipY = true;
        });
        Span<Vector2> corners = stackalloc Vector2[4];
        renderer.GetWorldCorners(corners);
        // The sprite is 4 × 2 units about its pivot; FlipY swaps bottom and top.
        Vector2[] local = [new(-1, 1), new(3, 1), new(3, -1), new(-1, -1)];
        // Corners are matched by index, so their order counts too: without the flip it would be
        // bottom left, bottom right, top right, top left.
        for (var i = 0; i < 4; i++)
        {
            var expected = renderer.Transform.TransformPoint(new Vector3(local[i], 0));
            Assert.Equal(expected.X, corners[i].X, 4);
            Assert.Equal(expected.Y, corners[i].Y, 4);
        }
    }
}
