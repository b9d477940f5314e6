using System.Numerics;
using GameEngine.Games;
using Lantern.Platform;

namespace GameEngine.Games.Burger;

/// <summary>
/// The burger once its top bun is on: one object showing the pieces where they were stacked, to be carried
/// to a friend and eaten smaller bite by bite.
/// </summary>
public sealed class FinishedBurger : DraggedObject
{
    public const float FloatBackSeconds = 0.4f;
    public const float BiteSeconds = 0.15f;

    /// <summary>One renderer per piece, bottom first, under <see cref="picture"/>.</summary>
    public SpriteRenderer[] layers = [];

    /// <summary>What shrinks at the mouth: scaling the object itself would remake its collider's shape.</summary>
    public Transform picture = null!;

    /// <summary>Where it waits on the plate, world units.</summary>
    public Vector3 home;

    /// <summary>Its layer once it can be taken, and while it is hidden.</summary>
    public int touchLayer;
    public int hiddenLayer;

    /// <summary>Its size at a friend's mouth, before the first bite.</summary>
    public float mouthScale = 0.7f;

    /// <summary>Takes over the look of the stacked pieces, which it replaces on the plate.</summary>
    public void Assemble(ReadOnlySpan<BurgerIngredient> stack)
    {
        Tween.Cancel(GameObject);
        Transform.Position = home;
        picture.LocalScale = Vector3.One;
        GameObject.Layer = touchLayer;
        for (var i = 0; i < layers.Length; i++)
        {
            var layer = layers[i];
            var used = i < stack.Length;
            layer.Enabled = used;
            if (!used) continue;
            layer.Sprite = stack[i].Renderer.Sprite;
            layer.Transform.LocalPosition = stack[i].Transform.Position - home;
            stack[i].GameObject.SetActive(false);
        }
    }

    public void ShrinkTo(float scale, float seconds) => Tween.Scale(picture, new Vector3(scale, scale, 1f), seconds);

    /// <summary>
    /// Out of sight and out of reach while the burger is being built. The object and its collider stay on,
    /// on a layer no touch looks at, so nothing is made anew when it is first shown.
    /// </summary>
    public void Hide()
    {
        GameObject.Layer = hiddenLayer;
        foreach (var layer in layers) layer.Enabled = false;
    }

    public void FloatBack() => Tween.Move(Transform, home, FloatBackSeconds).SetEase(Ease.OutQuad);

    /// <summary>Shrinks to that part of its size at the mouth (0 is all gone).</summary>
    public void Bite(float left)
    {
        var s = mouthScale * left;
        Tween.Scale(picture, new Vector3(s, s, 1f), BiteSeconds).SetEase(Ease.OutBack);
    }
}
