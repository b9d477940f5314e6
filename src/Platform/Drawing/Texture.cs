namespace Lantern.Platform;

/// <summary>A picture loaded by the backend; pixel sizes, and the backend's own handle.</summary>
public sealed class Texture
{
    internal Texture(string name, int width, int height, uint handle)
    {
        Name = name;
        Width = width;
        Height = height;
        Handle = handle;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The backend's id (a GL texture id on the desktop; 0 headless).</summary>
    public uint Handle { get; }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
