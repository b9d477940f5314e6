/*
 * Builds the two volume rows, which differ only in name, words, setting key, icon and horizontal
 * place. Each gets a VolumeRow holding its key, its screen and its dot images. The silence button
 * and the step cells all report through VolumeRow.Choose, with 0 for silence and 1 up to
 * VolumeSteps for the dots.
 */
using System.Numerics;
using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>The corner's two volume rows side by side, the music's on the left and the effects' on the right, under the switches.</summary>
public static class GrownUpsVolumeRows
{
    public static IEnumerable<string> Art => ["ui/music_volume", "ui/effects_volume", "ui/sound_off", "ui/hold_dot_empty", "ui/hold_dot_full"];

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // Canvas units on the card: the band between the switches and the recorded events.
    private const float RowY = 25f;
    /// <summary>
    /// Both a cell's width and the distance between cells, so they touch with no dead gap.
    /// </summary>
    private const float StepSpacing = 82f;
    /// <summary>
    /// The place of step 0; step 1 follows at -115 + 82 = -33.
    /// </summary>
    private const float SilenceX = -115f;

    public static void Build(AssetStore assets, UIScreen screen, Transform card)
    {
        // Rows 560 wide centred at -320 and 320 leave 80 units between them.
        Row("MusicVolume", GrownUpsWords.Music, GrownUpSettings.MusicVolumeKey, assets.GetSprite("ui/music_volume"), -320f, assets, screen, card);
        Row("EffectsVolume", GrownUpsWords.Effects, GrownUpSettings.EffectsVolumeKey, assets.GetSprite("ui/effects_volume"), 320f, assets, screen, card);
    }

    private static void Row(string name, string words, string key, Sprite icon, float centreX, AssetStore assets, UIScreen screen, Transform card)
    {
        var root = new GameObject(name, card);
        root.AddComponent<RectTransform>().AnchorAt(Centre, new Vector2(560, 110), new Vector2(centreX, RowY));
        var row = root.AddComponent<VolumeRow>();
        row.Screen = screen;
        row.Key = key;
        row.Filled = assets.GetSprite("ui/hold_dot_full");
        // Set before the loop, which gives every new dot this picture.
        row.Empty = assets.GetSprite("ui/hold_dot_empty");

        var picture = SceneUi.Image(name + "Icon", icon, Centre, new Vector2(110, 110), new Vector2(-215, 0), root.Transform).GetComponent<UiImage>()!;
        picture.RaycastTarget = false;
        UiKit.Words(name + "Words", words, root.Transform, new Vector2(-215, -72), new Vector2(170, 40), 24f);
        SceneUi.Button(name + "0", assets.GetSprite("ui/sound_off"), Centre, new Vector2(84, 84), new Vector2(SilenceX, 0), () => row.Choose(0), root.Transform);
        // Silence has no dot, so step n is kept at index n - 1.
        row.Steps = new UiImage[GrownUpSettings.VolumeSteps];
        for (var step = 1; step <= GrownUpSettings.VolumeSteps; step++)
        {
            // A for loop's variable is shared by its lambdas; without this copy every cell would
            // choose VolumeSteps + 1.
            var chosen = step;
            // The whole cell takes the tap, however small its dot.
            var cell = SceneUi.Image(name + step, null, Centre, new Vector2(StepSpacing, 110), new Vector2(SilenceX + StepSpacing * step, 0), root.Transform);
            cell.GetComponent<UiImage>()!.Color = new Color(1f, 1f, 1f, 0f);
            cell.AddComponent<UiButton>().Clicked += () => row.Choose(chosen);
            // Dots grow with loudness: 52 for step 1, 64 for step 2, 76 for step 3. A fourth would
            // be 88, wider than its 82-unit cell.
            var size = 40f + 12f * step;
            var dot = SceneUi.Image(name + step + "Dot", row.Empty, Centre, new Vector2(size, size), default, cell.Transform).GetComponent<UiImage>()!;
            dot.RaycastTarget = false;
            row.Steps[step - 1] = dot;
        }
    }
}
