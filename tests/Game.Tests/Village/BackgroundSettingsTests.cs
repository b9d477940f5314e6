/*
 * Checks a looping row of background pieces. Init spaces the pieces and links them into a ring,
 * and Move shifts them and carries a piece that passes one bound over to the opposite end.
 * Wrapping changes positions but not the order of Elements, so Xs lists the pieces by index and
 * not from left to right.
 */
using System.Numerics;
using GameEngine.Village;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Village;

public sealed class BackgroundSettingsTests
{
    private static BackgroundSettings Layer(TestHost t, int pieces, float size = 10f, float right = 20f, float left = -20f)
    {
        var layer = new BackgroundSettings { RightPosition = right, LeftPosition = left };
        t.Load("Street", _ =>
        {
            layer.Elements = Enumerable.Range(0, pieces).Select(i =>
            {
                var piece = new GameObject($"Piece{i}");
                // The pieces all start at x = 0, so any spread comes from Init. The uneven y and z
                // values show whether Init leaves them alone.
                piece.Transform.Position = new Vector3(0, 1.5f, 2f);
                return new BackgroundElement { Transform = piece.Transform, Size = size };
            }).ToArray();
        });
        return layer;
    }

    private static float[] Xs(BackgroundSettings layer) => layer.Elements.Select(e => e.Transform.Position.X).ToArray();

    /// <summary>
    /// The row is centred on 0: the first piece sits at (count − 1) × size / 2 and each next one a
    /// size further left. Four pieces of 10 start at 15.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 10f, 0f, -10f })]
    [InlineData(4, new[] { 15f, 5f, -5f, -15f })]
    [InlineData(1, new[] { 0f })]
    public void Init_lays_the_pieces_out_from_the_right(int pieces, float[] expected)
    {
        using var t = new TestHost();
        var layer = Layer(t, pieces);
        layer.Init();
        Assert.Equal(expected, Xs(layer));
        Assert.All(layer.Elements, e => Assert.Equal(new Vector2(1.5f, 2f), new Vector2(e.Transform.Position.Y, e.Transform.Position.Z)));
        Assert.Same(layer.Elements[0], layer.Elements[^1].RightElement);
        Assert.Same(layer.Elements[^1], layer.Elements[0].LeftElement);
    }

    [Fact]
    public void Moving_past_the_right_bound_wraps_the_piece_to_the_left_end()
    {
        using var t = new TestHost();
        var layer = Layer(t, 3);
        layer.Init();
        layer.Move(12);
        // Moving by 12 turns 10, 0, −10 into 22, 12, 2. Only 22 is beyond the bound of 20, and it
        // goes one size left of the leftmost piece, to 2 − 10 = −8.
        Assert.Equal([-8f, 12f, 2f], Xs(layer));
    }

    [Fact]
    public void Moving_left_wraps_in_descending_order_and_a_long_walk_keeps_the_row_seamless()
    {
        using var t = new TestHost();
        var layer = Layer(t, 4, right: 25f, left: -25f);
        layer.Speed = 0.5f;
        layer.Init();
        // The arguments add up to −130 and then +210, far more than the row's width of 40, so
        // pieces wrap in both directions. The gaps are compared to three decimals because float
        // errors build up over 200 moves.
        for (var i = 0; i < 200; i++) layer.Move(i < 100 ? -1.3f : 2.1f);
        var sorted = Xs(layer).Order().ToArray();
        for (var i = 1; i < sorted.Length; i++) Assert.Equal(10f, sorted[i] - sorted[i - 1], 3);
    }

    [Fact]
    public void A_layer_without_pieces_does_nothing()
    {
        // Elements is left unset, so it must start out as an empty array and not as null.
        var layer = new BackgroundSettings();
        layer.Init();
        layer.Move(5);
        Assert.Empty(layer.Elements);
    }
}
