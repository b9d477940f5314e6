/*
 * Assembles the street's scenery as a root object holding a fixed sky and five rings of sprites,
 * each ring described by a BackgroundSettings. Build calls Ring once per layer, and Ring makes its
 * sprites through Piece, which the house, balloon and selection builders share. The pieces come
 * out stacked at x 0 with no neighbours linked, so each layer needs BackgroundSettings.Init before
 * its first Move.
 */
using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Village;

/// <summary>Builds the village street: the sky and the rings of clouds, trees, shadows, bushes and houses.</summary>
public static class StreetBuilder
{
    public const float StreetY = VillageController.StreetY;
    public const float HouseSize = 8f;

    /// <summary>
    /// Fourteen pictures drawn by Build plus five for each of the four houses, fitted by
    /// HouseParts.Build, 34 in all. The range 1 to 4 has to match the houses ring.
    /// </summary>
    public static IEnumerable<string> Art =>
    [
        "street/sky", "street/clouds1", "street/clouds2", "street/clouds3", "street/trees1", "street/trees2",
        "street/tree_shadows1", "street/tree_shadows2", "street/bushes1", "street/bushes2",
        "street/house1", "street/house2", "street/house3", "street/house4",
        .. Enumerable.Range(1, 4).SelectMany(n => new[] { $"street/house{n}_door_closed", $"street/house{n}_door_open", $"street/house{n}_window_back", $"street/house{n}_window_closed", $"street/house{n}_window_frame" }),
    ];

    /// <summary>The street's scrolling layers; the houses move at speed 1.</summary>
    public sealed record Street(BackgroundSettings Clouds, BackgroundSettings Trees, BackgroundSettings TreeShadows, BackgroundSettings Bushes, BackgroundSettings Houses)
    {
        /// <summary>
        /// The index counts from 0, so House(0) shows street/house1. Wrapping moves pieces without
        /// reordering Elements, so an index keeps its house.
        /// </summary>
        public GameObject House(int index) => Houses.Elements[index].Transform.GameObject;
    }

    public static Street Build(AssetStore assets, Transform? parent = null)
    {
        var root = new GameObject("Street", parent).Transform;
        Piece(root, assets, "Sky", "street/sky", new Vector3(0, 0, 0), -50);
        var clouds = Ring(root, assets, "Clouds", ["street/clouds1", "street/clouds2", "street/clouds3", "street/clouds1"], 10f, 3.2f, 0.3f, -40);
        var trees = Ring(root, assets, "Trees", ["street/trees1", "street/trees2", "street/trees1", "street/trees2"], 9f, -1.6f, 0.6f, -30);
        // Size, height and speed equal those of the trees, which keeps each shadow under its tree
        // while scrolling and wrapping.
        var shadows = Ring(root, assets, "TreeShadows", ["street/tree_shadows1", "street/tree_shadows2", "street/tree_shadows1", "street/tree_shadows2"], 9f, -1.6f, 0.6f, -29);
        var bushes = Ring(root, assets, "Bushes", ["street/bushes1", "street/bushes2", "street/bushes1", "street/bushes2", "street/bushes1", "street/bushes2"], 6f, -1.0f, 0.8f, -20);
        var houses = Ring(root, assets, "Houses", ["street/house1", "street/house2", "street/house3", "street/house4"], HouseSize, StreetY, 1f, HouseParts.WallOrder);
        return new Street(clouds, trees, shadows, bushes, houses);
    }

    private static BackgroundSettings Ring(Transform root, AssetStore assets, string name, string[] pictures, float size, float y, float speed, int order)
    {
        var layer = new GameObject(name, root).Transform;
        var elements = new BackgroundElement[pictures.Length];
        for (var i = 0; i < pictures.Length; i++)
        {
            // Only y matters here, as Init overwrites x and keeps the rest.
            var piece = Piece(layer, assets, $"{name}{i + 1}", pictures[i], new Vector3(0, y, 0), order);
            elements[i] = new BackgroundElement { Transform = piece.Transform, Size = size };
        }
        // Half the row's width: four houses of 8 give bounds of ±16, with centres starting at 12,
        // 4, -4 and -12. A house passing 16 lands 32 further left, one full row, so no gap opens.
        var half = size * pictures.Length / 2f;
        return new BackgroundSettings { Elements = elements, Speed = speed, LeftPosition = -half, RightPosition = half };
    }

    /// <summary>An object with a sprite of a picture at a local position and drawing order.</summary>
    public static GameObject Piece(Transform parent, AssetStore assets, string name, string picture, Vector3 position, int order)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = assets.GetSprite(picture);
        renderer.SortingOrder = order;
        return obj;
    }
}
