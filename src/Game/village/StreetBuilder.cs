using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Village;

/// <summary>Builds the village street: the sky and the rings of clouds, trees, shadows, bushes and houses.</summary>
public static class StreetBuilder
{
    public const float StreetY = -2.3f;

    public static IEnumerable<string> Art =>
    [
        "street/sky", "street/clouds1", "street/clouds2", "street/clouds3", "street/trees1", "street/trees2",
        "street/tree_shadows1", "street/tree_shadows2", "street/bushes1", "street/bushes2",
        "street/house1", "street/house2", "street/house3", "street/house4",
        .. Enumerable.Range(1, 4).SelectMany(n => new[] { $"street/house{n}_door_closed", $"street/house{n}_door_open", $"street/house{n}_window_back", $"street/house{n}_window_closed", $"street/house{n}_window_frame" }),
    ];

    /// <summary>The street's layers, back to front; the houses layer last, at speed 1.</summary>
    public sealed record Street(BackgroundSettings Clouds, BackgroundSettings[] Layers, GameObject[] Houses);

    public static Street Build(AssetStore assets, Transform? parent = null)
    {
        var root = new GameObject("Street", parent).Transform;
        Piece(root, assets, "Sky", "street/sky", new Vector3(0, 0, 0), -50);
        var clouds = Ring(root, assets, "Clouds", ["street/clouds1", "street/clouds2", "street/clouds3", "street/clouds1"], 10f, 3.2f, 0.3f, -40);
        var trees = Ring(root, assets, "Trees", ["street/trees1", "street/trees2", "street/trees1", "street/trees2"], 9f, -1.6f, 0.6f, -30);
        var shadows = Ring(root, assets, "TreeShadows", ["street/tree_shadows1", "street/tree_shadows2", "street/tree_shadows1", "street/tree_shadows2"], 9f, -1.6f, 0.6f, -29);
        var bushes = Ring(root, assets, "Bushes", ["street/bushes1", "street/bushes2", "street/bushes1", "street/bushes2", "street/bushes1", "street/bushes2"], 6f, -1.0f, 0.8f, -20);
        var houses = Ring(root, assets, "Houses", ["street/house1", "street/house2", "street/house3", "street/house4"], 8f, StreetY, 1f, 20);
        var houseObjects = houses.Elements.Select((e, i) => e.Transform.GameObject).ToArray();
        for (var i = 0; i < houseObjects.Length; i++) AddDoorAndWindow(houseObjects[i], assets, i + 1);
        return new Street(clouds, [trees, shadows, bushes, houses], houseObjects);
    }

    private static void AddDoorAndWindow(GameObject house, AssetStore assets, int n)
    {
        var side = n % 2 == 1 ? 1f : -1f;
        var door = Piece(house.Transform, assets, $"House{n}Door", $"street/house{n}_door_closed", new Vector3(-1.6f * side, 0.54f, 0), 21);
        door.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 2.5f);
        door.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0, 1.4f);
        Piece(house.Transform, assets, $"House{n}WindowBack", $"street/house{n}_window_back", new Vector3(1.2f * side, 2.65f, 0), 5);
        Piece(house.Transform, assets, $"House{n}Window", $"street/house{n}_window_closed", new Vector3(1.2f * side, 2.65f, 0), 22);
    }

    private static BackgroundSettings Ring(Transform root, AssetStore assets, string name, string[] pictures, float size, float y, float speed, int order)
    {
        var layer = new GameObject(name, root).Transform;
        var elements = new BackgroundElement[pictures.Length];
        for (var i = 0; i < pictures.Length; i++)
        {
            var piece = Piece(layer, assets, $"{name}{i + 1}", pictures[i], new Vector3(0, y, 0), order);
            elements[i] = new BackgroundElement { Transform = piece.Transform, Size = size };
        }
        var half = size * pictures.Length / 2f;
        return new BackgroundSettings { Elements = elements, Speed = speed, LeftPosition = -half, RightPosition = half };
    }

    private static GameObject Piece(Transform parent, AssetStore assets, string name, string picture, Vector3 position, int order)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = assets.GetSprite(picture);
        renderer.SortingOrder = order;
        return obj;
    }
}
