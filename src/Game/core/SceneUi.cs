using System.Numerics;
using Lantern.Platform;

namespace GameEngine;

/// <summary>Small builders for the UI pieces scenes are made of.</summary>
public static class SceneUi
{
    /// <summary>An image anchored at a point of its parent (0,0 bottom-left, 1,1 top-right) with a size and an offset in canvas units.</summary>
    public static GameObject Image(string name, Sprite? sprite, Vector2 anchor, Vector2 size, Vector2 offset = default, Transform? parent = null)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<RectTransform>().AnchorAt(anchor, size, offset);
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        return obj;
    }

    /// <summary>An image button that calls the action when clicked.</summary>
    public static UiButton Button(string name, Sprite sprite, Vector2 anchor, Vector2 size, Vector2 offset, Action clicked, Transform? parent = null)
    {
        var obj = Image(name, sprite, anchor, size, offset, parent);
        var button = obj.AddComponent<UiButton>();
        button.Clicked += clicked;
        return button;
    }

    /// <summary>A panel that fills its parent (the whole canvas for a root).</summary>
    public static GameObject FullScreen(string name, Transform? parent = null)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }
}
