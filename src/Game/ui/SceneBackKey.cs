using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>The back key of a scene whose way out is a button: pressing back presses that button, so the scene leaves the way it always does.</summary>
public static class SceneBackKey
{
    public static UISystem ReturnThrough(UiButton button)
    {
        var manager = new GameObject("BackKey").AddComponent<UISystem>();
        manager.HardBackEventObject = button.GameObject;
        manager.HardBackEventFunc = nameof(UiButton.Click);
        manager.CloseAppOnBack = false;
        return manager;
    }
}
