using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Village;

/// <summary>The selection in the sky above the street: five clouds, a point on each where a friend stands.</summary>
public static class SelectionBuilder
{
    public const float SkyY = 25f;

    /// <summary>The layer of the points' colliders, which the selection's tap looks at alone.</summary>
    public const int PointLayer = 8;

    public const float Spacing = 2.6f;

    // Where a friend's face is; its feet are about 1.5 lower, on the cloud.
    private const float PointY = SkyY + 0.3f;

    public static IEnumerable<string> Art => ["village/select_sky", "village/select_cloud"];

    public static CharacterSelect Build(AssetStore assets)
    {
        var root = new GameObject("CharacterSelect");
        StreetBuilder.Piece(root.Transform, assets, "SelectSky", "village/select_sky", new Vector3(0, SkyY, 0), -50);
        var select = root.AddComponent<CharacterSelect>();
        select.EventMask = 1 << PointLayer;
        select.Positions = new CharacterSelectPosition[5];
        for (var i = 0; i < select.Positions.Length; i++)
        {
            var x = (i - 2) * Spacing;
            // Each friend a band of 30 orders of its own, left to right, so neighbours never interleave.
            var order = 100 + 30 * i;
            StreetBuilder.Piece(root.Transform, assets, $"SelectCloud{i}", "village/select_cloud", new Vector3(x, PointY - 1.55f, 0), order - 2);
            var point = new GameObject($"SelectPoint{i}", root.Transform) { Layer = PointLayer };
            point.Transform.LocalPosition = new Vector3(x, PointY, 0);
            var collider = point.AddComponent<BoxCollider2D>();
            collider.QueryOnly = true;
            collider.Size = new Vector2(2.2f, 2.8f);
            collider.Offset = new Vector2(0, -0.35f);
            select.Positions[i] = new CharacterSelectPosition { Point = point.Transform, TargetCharacterOrder = order };
        }
        select.Enabled = false;
        return select;
    }
}
