using System.Numerics;

namespace Lantern.Platform;

/// <summary>What a backend or a script reports once a frame: the pointer and the keys that went down.</summary>
public sealed class RawInput
{
    private readonly List<Key> _keysDown = [];

    /// <summary>Window pixels from the top-left.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    public IReadOnlyList<Key> KeysDown => _keysDown;

    public bool AltHeld { get; set; }

    public void PressKey(Key key)
    {
        if (!_keysDown.Contains(key)) _keysDown.Add(key);
    }

    public void ClearKeys() => _keysDown.Clear();
}
