using System.Numerics;

namespace LanternLane.Game.Tests.Bathroom;

public sealed class SoapSideTests
{
    [Theory]
    // Right of the middle goes home on the right; the middle itself, and left of it, on the left.
    [InlineData(0f, false)]
    [InlineData(0.001f, true)]
    [InlineData(-0.001f, false)]
    public void The_soap_let_go_goes_home_on_the_right_only_from_right_of_the_middle(float x, bool right)
    {
        using var tub = new BathTub();
        var soap = tub.Soap;
        tub.Grab(soap);
        tub.Carry(new Vector2(x, -2f));
        // Exactly there as it is let go, whatever the finger's rounding made of it.
        soap.Move(new Vector2(x, -2f));
        tub.Release();
        var path = right ? tub.Game.soap_right_path : tub.Game.soap_left_path;
        Assert.Equal(new Vector3(x, -2f, 0), path[0]);
        tub.T.Step(8);
        Assert.True(right ? soap.position.X > 1f : soap.position.X < -1f, $"soap at {soap.position}");
    }
}
