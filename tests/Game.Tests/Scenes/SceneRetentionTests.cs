using System.Runtime.CompilerServices;
using GameEngine;
using GameEngine.Games;
using LanternLane.Game.Tests.Characters;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Scenes;

/// <summary>
/// A game scene lets go of everything it made once the child is back in the village: no static, no
/// per-thread field and nothing of the village keeps a component of the game (its characters included).
/// </summary>
public sealed class SceneRetentionTests
{
    public static TheoryData<string> Games => [.. MiniGames.All.Select(g => g.Scene)];

    [Theory]
    [MemberData(nameof(Games))]
    public void After_a_visit_and_back_to_the_village_no_component_of_the_game_is_reachable(string scene)
    {
        using var t = new TestHost();
        CharacterFixture.UseRigs(t);
        GameScenes.Start(t.Host);
        t.Step(3);
        var gone = Visit(t, scene);
        Assert.True(t.StepUntil(() => t.Host.Scenes.ActiveScene.Name == SceneNames.Village, 120));
        // The frame after the change takes fresh snapshots of the hook lists.
        t.Step(3);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var alive = gone.Where(w => w.IsAlive).Select(w => w.Target?.GetType().Name + " on " + (w.Target as Component)?.GameObject.Name).Distinct().ToList();
        Assert.True(alive.Count == 0, string.Join(", ", alive));
    }

    // Out of line, so no local of the test keeps what the scene made.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> Visit(TestHost t, string scene)
    {
        t.Host.Scenes.LoadScene(scene);
        _ = new ScriptRunner(t.Host, InputScript.Parse("""
            20 tap 0.3 0.6
            40 down 0.2 0.7
            50 move 0.6 0.7
            60 up
            80 tap 0.7 0.4
            """));
        t.Step(120);
        Assert.Equal(scene, t.Host.Scenes.ActiveScene.Name);
        var gone = new List<WeakReference>();
        foreach (var root in t.Host.Scenes.ActiveScene.RootObjects)
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                gone.Add(new WeakReference(component));
        Assert.NotEmpty(gone);
        t.Host.Scenes.FindObject("Game")!.GetComponent<MiniGameBase>()!.ReturnVillage();
        return gone;
    }
}
