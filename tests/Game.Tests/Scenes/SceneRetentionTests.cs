using System.Runtime.CompilerServices;
using GameEngine.Scenes;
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
    [Fact]
    public void After_a_visit_to_each_game_and_back_to_the_village_no_component_of_that_game_is_reachable()
    {
        using var t = new TestHost();
        CharacterFixture.UseRigs(t);
        GameScenes.Start(t.Host);
        t.Step(3);
        var kept = new List<string>();
        foreach (var game in MiniGames.All)
        {
            var gone = Visit(t, game.Scene);
            Assert.True(t.StepUntil(() => t.Host.Scenes.ActiveScene.Name == SceneNames.Village, 120), game.Scene);
            // The frame after the change takes fresh snapshots of the hook lists.
            t.Step(3);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            kept.AddRange(gone.Where(w => w.IsAlive).Select(w => $"{game.Scene}: {w.Target?.GetType().Name} on {(w.Target as Component)?.GameObject.Name}").Distinct());
        }
        Assert.True(kept.Count == 0, string.Join(", ", kept));
    }

    // Out of line, so no local of the test keeps what the scene made.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> Visit(TestHost t, string scene)
    {
        t.Host.Scenes.LoadScene(scene);
        // A tap and a drag across the middle, so the game has touched, held and let go.
        _ = new ScriptRunner(t.Host, InputScript.Parse("20 tap 0.3 0.6\n40 down 0.2 0.7\n50 move 0.6 0.7\n60 up\n"));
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
