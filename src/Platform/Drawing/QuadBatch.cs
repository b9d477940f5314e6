using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lantern.Platform;

/// <summary>
/// Quads on their way to the drawing device, in drawing order: four vertices each (top-left, bottom-left,
/// bottom-right, top-right) and runs of quads that share a texture. The backend owns it and sends it
/// whole when it flushes; a quad costs a few stores, not a call into the device.
/// </summary>
public sealed class QuadBatch
{
    /// <summary>A corner as the device reads it: window pixels, texture coordinates, RGBA bytes.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Vertex
    {
        public float X, Y, U, V;
        public uint Rgba;
    }

    private readonly Vertex[] _vertices;
    private readonly Action<QuadBatch> _send;
    private Texture[] _runTextures = new Texture[16];
    // The end of every run but the last, which ends at the count.
    private int[] _runEnds = new int[16];
    private int _runs;
    private Texture? _texture;

    /// <param name="capacity">Quads held before it sends itself.</param>
    /// <param name="send">Hands the quads to the device; the batch empties itself afterwards.</param>
    public QuadBatch(int capacity, Action<QuadBatch> send)
    {
        // Pinned, so a backend can give the driver its address without copying.
        _vertices = GC.AllocateArray<Vertex>(capacity * 4, pinned: true);
        Capacity = capacity;
        _send = send;
    }

    public int Capacity { get; }

    /// <summary>Quads waiting.</summary>
    public int Count { get; private set; }

    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, Count * 4);

    public int RunCount => _runs;

    public Texture RunTexture(int run) => _runTextures[run];

    /// <summary>The quad after the run's last.</summary>
    public int RunEnd(int run) => run == _runs - 1 ? Count : _runEnds[run];

    /// <summary>The vertices' address (they never move).</summary>
    public unsafe Vertex* Address => (Vertex*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(_vertices));

    public void Add(Texture texture, in Quad q, uint rgba)
    {
        if (Count == Capacity) Flush();
        if (texture != _texture) StartRun(texture);
        ref var v = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_vertices), Count * 4);
        v.X = q.P0.X; v.Y = q.P0.Y; v.U = q.Uv0.X; v.V = q.Uv0.Y; v.Rgba = rgba;
        v = ref Unsafe.Add(ref v, 1);
        v.X = q.P1.X; v.Y = q.P1.Y; v.U = q.Uv1.X; v.V = q.Uv1.Y; v.Rgba = rgba;
        v = ref Unsafe.Add(ref v, 1);
        v.X = q.P2.X; v.Y = q.P2.Y; v.U = q.Uv2.X; v.V = q.Uv2.Y; v.Rgba = rgba;
        v = ref Unsafe.Add(ref v, 1);
        v.X = q.P3.X; v.Y = q.P3.Y; v.U = q.Uv3.X; v.V = q.Uv3.Y; v.Rgba = rgba;
        Count++;
    }

    /// <summary>Sends what is waiting (before anything drawn another way, and at the end of the frame).</summary>
    public void Flush()
    {
        if (Count == 0) return;
        _send(this);
        Clear();
    }

    /// <summary>Drops what is waiting, unsent.</summary>
    public void Clear()
    {
        Array.Clear(_runTextures, 0, _runs);
        Count = 0;
        _runs = 0;
        _texture = null;
    }

    private void StartRun(Texture texture)
    {
        if (_runs == _runTextures.Length)
        {
            Array.Resize(ref _runTextures, _runs * 2);
            Array.Resize(ref _runEnds, _runs * 2);
        }
        if (_runs > 0) _runEnds[_runs - 1] = Count;
        _runTextures[_runs++] = texture;
        _texture = texture;
    }
}
