using System.Runtime.CompilerServices;

namespace Lantern.Platform.Tests.Core;

/// <summary>What the host keeps for the run lives as long as the host; a component it keeps, only as long as the component.</summary>
public sealed class HostInstancesTests
{
    private class Roster : Behaviour
    {
        protected override void OnCreate() => Host.Instances.Set(this);
    }

    private sealed class SpecialRoster : Roster;

    private sealed class RunState
    {
        public int Visits;
    }

    public static TheoryData<string> Endings() => ["scene change", "object destroyed", "component destroyed"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_kept_component_is_found_while_it_lives_and_let_go_when_it_is_destroyed(string ending)
    {
        using var t = new TestHost();
        t.Host.Scenes.Register(new TestScene("Next", _ => new GameObject("Other")));
        var gone = Build(t);
        t.Host.Instances.GetOrAdd(static () => new RunState()).Visits++;

        End(t, ending);
        t.Step(2);
        Assert.Null(t.Host.Instances.Get<Roster>());
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive, ending);
        // What is not a component stays for the run.
        Assert.Equal(1, t.Host.Instances.Get<RunState>()?.Visits);
    }

    [Fact]
    public void A_component_kept_under_its_base_type_is_forgotten_too_and_a_newer_one_stays_when_an_older_one_goes()
    {
        using var t = new TestHost();
        Roster older = null!, newer = null!;
        SpecialRoster special = null!;
        t.Load("Rosters", _ =>
        {
            older = new GameObject("Older").AddComponent<Roster>();
            newer = new GameObject("Newer").AddComponent<Roster>();
            special = new GameObject("Special").AddComponent<SpecialRoster>();
        });
        // The subclass was made last and is kept under the base type it sets itself as.
        Assert.Same(special, t.Host.Instances.Get<Roster>());
        special.GameObject.Destroy();
        t.Step();
        Assert.Null(t.Host.Instances.Get<Roster>());

        t.Host.Instances.Set(newer);
        older.GameObject.Destroy();
        t.Step();
        Assert.Same(newer, t.Host.Instances.Get<Roster>());
    }

    // Out of line, so no local of the test keeps the component.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Build(TestHost t)
    {
        // Found through the host: a build that captured it would keep it in the registered scene.
        t.Load("First", _ => new GameObject("Roster").AddComponent<Roster>());
        var roster = t.Host.Instances.Get<Roster>();
        Assert.NotNull(roster);
        return new WeakReference(roster);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void End(TestHost t, string ending)
    {
        var roster = t.Host.Instances.Get<Roster>()!;
        switch (ending)
        {
            case "scene change":
                t.Host.Scenes.LoadScene("Next");
                break;
            case "object destroyed":
                roster.GameObject.Destroy();
                break;
            default:
                GameObject.Destroy(roster);
                break;
        }
    }
}
