namespace Lantern.Platform;

/// <summary>An asynchronous scene load: progress 0..1, done once the scene is built and active.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>Up to 0.9 while the art is prepared, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    internal AssetBatch? Preparation { get; init; }

    internal bool Cancelled { get; set; }
}
