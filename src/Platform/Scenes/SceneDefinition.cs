namespace Lantern.Platform;

/// <summary>Builds one scene by name: creates its objects, adds components and sets their fields.</summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>Art the scene draws; an asynchronous load prepares it before building, reporting progress.</summary>
    public virtual IEnumerable<string> Art => [];

    /// <summary>
    /// Sound groups the scene plays: put on the sound device as it is built, behind the cover of its load,
    /// so no first play waits for them in a moving frame. They belong to the scene and are freed when it
    /// ends. A group left out still plays; its first play loads it then.
    /// </summary>
    public virtual IEnumerable<string> Sounds => [];

    /// <summary>The sound the music loops while this scene is up; null leaves whatever plays.</summary>
    public virtual string? Music => null;

    public abstract void Build(Scene scene);
}
