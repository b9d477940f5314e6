using System.Numerics;
using System.Runtime.CompilerServices;
using GameEngine;
using GameEngine.Characters;
using GameEngine.Scenes;
using LanternLane.Game.Tests.Characters;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Scenes;

/// <summary>
/// A host that ends in the intro lets go of everything, whichever way the friends' pictures have gone: still being
/// drawn by the pool, or drawn and the friends out at their windows.
/// </summary>
public sealed class IntroEndRetentionTests
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void When_the_host_ends_in_the_intro_nothing_of_it_is_reachable(bool friendsOut)
    {
        var pictures = new HeldPictures(holdCharacters: !friendsOut);
        try
        {
            var gone = RunAndEnd(pictures, friendsOut);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var kept = gone.Where(w => w.IsAlive).Select(w => w.Target is Component c ? $"{c.GetType().Name} on {c.GameObject.Name}" : w.Target?.GetType().Name).Distinct().ToList();
            Assert.True(kept.Count == 0, string.Join(", ", kept));
        }
        finally
        {
            pictures.Release.Set();
        }
    }

    // Out of line, so no local of the test keeps what the intro made.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> RunAndEnd(HeldPictures pictures, bool friendsOut)
    {
        var t = new TestHost();
        CharacterFixture.UseRigs(t);
        t.Host.Assets.Pictures = pictures;
        // Friends out: the pictures are done on a set frame, however busy the pool is. Held: done when drawn, so
        // no frame waits for them.
        t.Host.Assets.LoadFrames = friendsOut ? 2 : 0;
        GameScenes.Start(t.Host);
        t.Step(3);
        t.Host.Scenes.LoadScene(IntroScene.SceneName);
        if (friendsOut) Assert.True(t.StepUntil(() => Friends(t) == CharacterBuilder.All.Length, 300));
        else
        {
            t.StepUntil(() => pictures.Drawing.IsSet, 300);
            Assert.True(pictures.Drawing.Wait(Guard));
            Assert.Equal(0, Friends(t));
        }
        var gone = new List<WeakReference> { new(t.Host) };
        foreach (var root in t.Host.Scenes.ActiveScene.RootObjects)
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                gone.Add(new WeakReference(component));
        t.Dispose();
        return gone;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Friends(TestHost t) =>
        t.Host.Scenes.ActiveScene.RootObjects.Sum(r => r.GetComponentsInChildren<Character>(includeInactive: true).Length);

    // Tiny pictures; a character's picture, drawn only in the background, can be held until the test lets go.
    private sealed class HeldPictures(bool holdCharacters) : IPictureSource
    {
        public ManualResetEventSlim Drawing { get; } = new();
        public ManualResetEventSlim Release { get; } = new();

        public bool Exists(string name) => true;

        public PictureInfo Describe(string name) => new(100f, new Vector2(0.5f, 0.5f));

        public PixelImage Render(string name, float scale)
        {
            if (holdCharacters && name.StartsWith("characters/", StringComparison.Ordinal))
            {
                Drawing.Set();
                Release.Wait(Guard);
            }
            return new PixelImage(2, 2, new byte[16]);
        }
    }
}
