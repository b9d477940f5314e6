using System.Numerics;
using Lantern.Platform;

namespace GameEngine;

/// <summary>The one way scenes put a picture into the world.</summary>
public static class WorldSprite
{
    /// <summary>A sprite renderer on the object, drawn at that order.</summary>
    public static SpriteRenderer Add(GameObject obj, Sprite sprite, int order)
    {
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>A new object showing the sprite at a local position under the parent (or in the world).</summary>
    public static SpriteRenderer Create(string name, Sprite sprite, int order, Vector3 position = default, Transform? parent = null)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = position;
        return Add(obj, sprite, order);
    }
}
