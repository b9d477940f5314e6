using System.Numerics;
using GameEngine.Access;
using GameEngine.Characters;
using Lantern.Platform;

namespace GameEngine.Village;

/// <summary>
/// The five friends on their points above the street; a tap on a point picks the friend standing
/// there, who falls to the street. Enabled while it waits for that tap.
/// </summary>
public sealed class CharacterSelect : Behaviour, ITouchLayers
{
    public CharacterSelectPosition[] Positions = [];
    public int EventMask = Physics2D.AllLayers;

    int ITouchLayers.PickMask => EventMask;

    int ITouchLayers.DropMask => 0;

    private Character[] characters = [];

    /// <summary>The friend standing at each point, in the order of the points.</summary>
    public IReadOnlyList<Character> Characters => characters;

    public void InitCharacterSelect()
    {
        Enabled = true;
        CharacterManager.ResetCharacters();
        characters = CharacterManager.GetCharacters(CharacterName.None);
        for (var i = 0; i < Positions.Length && i < characters.Length; i++)
        {
            var c = characters[i];
            c.Transform.SetParent(null);
            c.Transform.Position = Positions[i].Point.Position + c.HouseDeltaWindow;
            c.Transform.LocalScale = new Vector3(0.8f);
            c.Transform.EulerAngles = Vector3.Zero;
            c.LookRight();
            c.SetOverrideOrder(Positions[i].TargetCharacterOrder);
        }
    }

    protected override void OnUpdate()
    {
        if (!Input.PointerDown || Input.PointerOverUi) return;
        if (TouchPick.UnderFinger(Input, Physics, EventMask) is not { } hit) return;
        var target = hit.Transform;
        for (var i = 0; i < Positions.Length && i < characters.Length; i++)
            if (Positions[i].Point == target) ReleaseCharacter(characters[i]);
    }

    private void ReleaseCharacter(Character ch)
    {
        Enabled = false;
        VillageController.Instance!.SetCharacter(ch, false);
        CharacterManager.FirstCharacter = ch.Name;
    }
}
