/*
 * Times reading a leaf's world matrix after its root has moved, in a chain of twelve nested
 * transforms. Run hands its arguments to BenchmarkDotNet, which calls Setup before the measured
 * method. Setup loads ChainScene into a headless host and keeps both ends of the chain for the
 * benchmark to use.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Lantern.Platform;

namespace LanternLane.Bench;

/// <summary>Micro-benchmarks of the platform's hot paths, through BenchmarkDotNet.</summary>
internal static class MicroBench
{
    public static int Run(string[] args)
    {
        BenchmarkSwitcher.FromTypes([typeof(TransformBenchmarks)]).Run(args);
        return 0;
    }
}

[MemoryDiagnoser]
public class TransformBenchmarks
{
    private GameHost _host = null!;
    private Transform _leaf = null!;
    private Transform _root = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HeadlessBackend());
        _host.Scenes.Register(new ChainScene());
        _host.Scenes.LoadScene("Chain");
        _host.RunFrame(1f / 60f);
        // These names must match what ChainScene builds: with fewer than twelve bones, Bone11
        // would not be there to find.
        _root = _host.Scenes.FindObject("Bone0")!.Transform;
        _leaf = _host.Scenes.FindObject("Bone11")!.Transform;
    }

    /// <summary>An animated bone moves, then the leaf's world matrix is read (a rig of twelve bones).</summary>
    [Benchmark]
    public Matrix4x4 MoveRootReadLeaf()
    {
        // The root moves before each read, so a matrix kept from the previous call would be out of
        // date.
        _root.LocalPosition += new Vector3(0.001f, 0, 0);
        return _leaf.LocalToWorld;
    }

    private sealed class ChainScene : SceneDefinition
    {
        public override string Name => "Chain";

        public override void Build(Scene scene)
        {
            Transform? parent = null;
            for (var i = 0; i < 12; i++)
            {
                var bone = new GameObject($"Bone{i}", parent);
                bone.Transform.LocalPosition = new Vector3(0.2f, 0.1f, 0);
                bone.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
                // Each bone becomes the next one's parent, so Bone11 ends up with eleven
                // ancestors.
                parent = bone.Transform;
            }
        }
    }
}
