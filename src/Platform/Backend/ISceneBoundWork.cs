namespace Lantern.Platform;

/// <summary>A host service holding work that ends with the scene it was made in (unowned tweens, banners).</summary>
internal interface ISceneBoundWork
{
    /// <summary>The scene is being unloaded: drop the work bound to it.</summary>
    void SceneEnded(Scene scene);
}
