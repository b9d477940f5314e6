using System.Numerics;

namespace Lantern.Platform;

/// <summary>A service the frame calls at its steps: tweens, routines, the UI canvas, audio.</summary>
public interface IHostService
{
    /// <summary>Step 6: run what is due.</summary>
    void Tick();

    /// <summary>Step 8, after the world: draw over it.</summary>
    void Draw(IRenderBackend renderer);

    /// <summary>An object or component was destroyed: drop the work it owned.</summary>
    void OwnerEnded(object owner);

    /// <summary>The scene is being unloaded: drop the work bound to it.</summary>
    void SceneEnded(Scene scene);

    /// <summary>The screen centre of something this service shows for the object (a UI rectangle), or null.</summary>
    Vector2? ScreenCenterOf(GameObject obj);
}
