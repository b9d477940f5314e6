/*
 * Prepares the gallery in OnCreate, before CharacterGallery's OnStart reads the arrays it fills;
 * those arrays must already be long enough, as the code here assigns by index and does not grow
 * them.
 */
using System.Numerics;
using GameEngine.Characters;
using Lantern.Platform;

namespace GameEngine.Gallery;

/// <summary>Takes the five from the roster and stands them in a row, each with a label and a collider for taps.</summary>
public sealed class GallerySetup : Behaviour
{
    public CharacterGallery Gallery = null!;

    protected override void OnCreate()
    {
        var characters = CharacterManager.GetCharacters(CharacterName.None);
        for (var i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            // Subtracting 2 centres a row of five: x runs -6.4, -3.2, 0, 3.2, 6.4.
            var x = (i - 2) * 3.2f;
            c.Transform.Position = new Vector3(x, -3.4f, 0);
            var box = c.GameObject.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(2f, 2.8f);
            // Half the height, so the box stands on the character's own position instead of being
            // centred on it.
            box.Offset = new Vector2(0, 1.4f);
            Gallery.Characters[i] = c;
            var label = new GameObject($"Label{c.Name}");
            label.AddComponent<RectTransform>().AnchorAt(new Vector2(0.5f, 0), new Vector2(300, 60), new Vector2(x * 100f, 20));
            var text = label.AddComponent<UiText>();
            text.FontSize = 26f;
            text.Color = Color.FromHex("#4A3B35");
            Gallery.Labels[i] = text;
        }
    }
}
