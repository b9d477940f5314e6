using System.Runtime.CompilerServices;
using GameEngine.Scenes;
using GameEngine;
using GameEngine.Games;
using LanternLane.Game.Tests.Characters;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Scenes;

/// <summary>
/// A scene lets go of everything it made once the child has left it: no static, no per-thread field, nothing
/// the host keeps for the run and nothing of the next scene holds a component of it (characters included).
/// A game is left the child's way, home to the village; every scene, the games too, also for a bare scene; and a
/// host that ends in the middle of a scene leaves nothing of itself behind on its thread.
/// </summary>
public sealed class SceneRetentionTests
{
    [Fact]
    public void After_a_visit_to_each_game_and_back_to_the_village_no_component_of_that_game_is_reachable()
    {
        using var t = Started();
        var kept = new List<string>();
        foreach (var game in MiniGames.All)
        {
            var gone = Visit(t, game.Scene);
            GoHome(t);
            Assert.True(t.StepUntil(() => t.Host.Scenes.ActiveScene.Name == SceneNames.Village, 120), game.Scene);
            kept.AddRange(StillReachable(t, game.Scene, gone));
        }
        Assert.True(kept.Count == 0, string.Join(", ", kept));
    }

    /// <summary>Every scene the game registers, the games among them.</summary>
    public static TheoryData<string> Scenes() => [.. GameScenes.Definitions().Select(d => d.Name)];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void After_a_visit_to_a_scene_and_away_to_a_bare_one_no_component_of_it_is_reachable(string scene)
    {
        using var t = Started();
        // A scene with nothing in it: nothing of the next scene can replace a kept object and so hide that it was kept.
        const string away = "Away";
        t.Register(away, _ => new GameObject("MainCamera").AddComponent<Camera>());
        // Arriving from the village, as a child does, so the village's state (the walker, the visit) is in play.
        if (scene != SceneNames.Village) Visit(t, SceneNames.Village);
        var gone = Visit(t, scene);
        t.Host.Scenes.LoadScene(away);
        Assert.True(t.StepUntil(() => t.Host.Scenes.ActiveScene.Name == away, 120), scene);
        var kept = StillReachable(t, scene, gone);
        Assert.True(kept.Count == 0, string.Join(", ", kept));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void When_its_host_ends_in_a_scene_nothing_of_the_host_or_the_scene_is_reachable(string scene)
    {
        var gone = RunAndEnd(scene);
        var kept = Alive(scene, gone);
        Assert.True(kept.Count == 0, string.Join(", ", kept));
    }

    // A host that ends without leaving its scene, as a test's host does: what it made must go with it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> RunAndEnd(string scene)
    {
        var t = Started();
        var gone = Visit(t, scene);
        gone.Add(new WeakReference(t.Host));
        t.Dispose();
        return gone;
    }

    private static TestHost Started()
    {
        var t = new TestHost();
        CharacterFixture.UseRigs(t);
        GameScenes.Start(t.Host);
        t.Step(3);
        return t;
    }

    private static List<string> StillReachable(TestHost t, string scene, List<WeakReference> gone)
    {
        // The frame after the change takes fresh snapshots of the hook lists.
        t.Step(3);
        return Alive(scene, gone);
    }

    private static List<string> Alive(string scene, List<WeakReference> gone)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return [.. gone.Where(w => w.IsAlive).Select(w => w.Target is Component c ? $"{scene}: {c.GetType().Name} on {c.GameObject.Name}" : $"{scene}: {w.Target?.GetType().Name}").Distinct()];
    }

    // Out of line, so no local of the test keeps what the scene made.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void GoHome(TestHost t) => t.Host.Scenes.FindObject("Game")!.GetComponent<MiniGameBase>()!.ReturnVillage();

    // Out of line, so no local of the test keeps what the scene made.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> Visit(TestHost t, string scene)
    {
        t.Host.Scenes.LoadScene(scene);
        t.Step(2);
        Assert.Equal(scene, t.Host.Scenes.ActiveScene.Name);
        var gone = new List<WeakReference>();
        Collect(t, gone);
        // A tap and a drag across the middle, so the scene has touched, held and let go.
        var at = t.Host.Time.FrameCount;
        _ = new ScriptRunner(t.Host, InputScript.Parse($"{at + 20} tap 0.3 0.6\n{at + 40} down 0.2 0.7\n{at + 50} move 0.6 0.7\n{at + 60} up\n"));
        t.Step(120);
        Assert.Equal(scene, t.Host.Scenes.ActiveScene.Name);
        // Again after play: what the scene made as it went (a pooled friend, a splash) counts too.
        Collect(t, gone);
        return gone;
    }

    private static void Collect(TestHost t, List<WeakReference> into)
    {
        foreach (var root in t.Host.Scenes.ActiveScene.RootObjects)
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                into.Add(new WeakReference(component));
        Assert.NotEmpty(into);
    }
}
