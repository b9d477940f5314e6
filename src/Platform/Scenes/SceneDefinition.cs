namespace Lantern.Platform;

/// <summary>Builds one scene by name: creates its objects, adds components and sets their fields.</summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>Art the scene draws; an asynchronous load prepares it before building, reporting progress.</summary>
    public virtual IEnumerable<string> Art => [];

    /// <summary>The sound the music loops while this scene is up; null leaves whatever plays.</summary>
    public virtual string? Music => null;

    public abstract void Build(Scene scene);
}
