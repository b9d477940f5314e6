/*
 * Checks which characters CharacterManager hands out, in what order, and what a reset does to
 * them. xUnit builds a new instance for each test case, so each one gets its own host with the
 * roster scene loaded by the constructor, and Dispose ends that host. The tests then call the
 * manager's static methods, which take no host argument and so depend on that setup having run
 * first.
 */
using GameEngine.Characters;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Characters;

public sealed class CharacterManagerTests : IDisposable
{
    private readonly TestHost _t = new();

    public CharacterManagerTests()
    {
        // A fixed seed keeps the random picks the same from run to run.
        GameRandom.Seed(3);
        // The art folder and the tiny pictures must be set before the roster is built from the
        // same host's assets.
        CharacterFixture.UseRigs(_t);
        CharacterFixture.LoadRoster(_t);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Leaving out Fox still returns FoxF, so the exclusion goes by exact name; None leaves nobody
    /// out.
    /// </summary>
    [Theory]
    [InlineData(CharacterName.None, new[] { CharacterName.Bear, CharacterName.Fox, CharacterName.FoxF, CharacterName.Rabbit, CharacterName.Squirrel })]
    [InlineData(CharacterName.Fox, new[] { CharacterName.Bear, CharacterName.FoxF, CharacterName.Rabbit, CharacterName.Squirrel })]
    [InlineData(CharacterName.Squirrel, new[] { CharacterName.Bear, CharacterName.Fox, CharacterName.FoxF, CharacterName.Rabbit })]
    public void The_others_come_in_a_fixed_order(CharacterName without, CharacterName[] expected) =>
        Assert.Equal(expected, CharacterManager.GetCharacters(without).Select(c => c.Name));

    /// <summary>
    /// C# lets any int be cast to an enum, so 7 and -5 reach the manager unchecked; 3 is the
    /// control, a real name that must not fall back.
    /// </summary>
    [Theory]
    [InlineData(7, CharacterName.Squirrel)]
    [InlineData(-5, CharacterName.Squirrel)]
    [InlineData(3, CharacterName.Bear)]
    public void A_name_outside_the_five_gives_a_squirrel(int value, CharacterName expected) =>
        Assert.Equal(expected, CharacterManager.GetCharacter((CharacterName)value).Name);

    [Fact]
    public void None_picks_any_of_the_five_and_two_calls_give_two_objects()
    {
        // With even odds, forty draws miss one given character with a chance of 0.8 to the 40th,
        // about 0.013%.
        var seen = new HashSet<CharacterName>();
        for (var i = 0; i < 40; i++) seen.Add(CharacterManager.GetCharacter(CharacterName.None).Name);
        Assert.Equal(5, seen.Count);
        Assert.NotSame(CharacterManager.GetCharacter(CharacterName.Fox), CharacterManager.GetCharacter(CharacterName.Fox));
    }

    [Fact]
    public void After_a_reset_the_same_objects_come_back()
    {
        var first = CharacterManager.GetCharacters(CharacterName.None);
        CharacterManager.ResetCharacters();
        // The reset switches the objects off and keeps them, which is what lets the next call
        // return them.
        Assert.All(first, c => Assert.False(c.GameObject.ActiveSelf));
        var again = CharacterManager.GetCharacters(CharacterName.None);
        Assert.Equal(first, again);
    }

    [Fact]
    public void A_copy_points_into_itself()
    {
        var c = CharacterManager.GetCharacter(CharacterName.Rabbit);
        // A copied reference that still pointed at the source would move another character's
        // bones, so each must lie under this copy's own transform.
        Assert.True(c.RootBone.IsChildOf(c.Transform));
        Assert.True(c.EyePupil.IsChildOf(c.Transform));
        Assert.True(c.LeftHand.IK.IsChildOf(c.Transform));
        Assert.All(c.renderers, r => Assert.True(r.Body.Transform.IsChildOf(c.Transform)));
        _t.Step();
        Assert.Equal("Idle", c.Animator.CurrentStateName);
    }
}
