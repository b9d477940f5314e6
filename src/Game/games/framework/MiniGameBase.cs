using System.Numerics;
using GameEngine.Access;
using GameEngine.Characters;
using GameEngine.Games;
using GameEngine.UISystem;
using Lantern.Platform;

namespace GameEngine.Games;

/// <summary>
/// What every mini-game's controller shares: the two characters of the visit, placed under their roots at
/// start (<see cref="VisitCharacters"/>) and held by this scene's controller only; the finger's pick on
/// the game's layers; the game-time report; and the way home, which runs once however many calls come.
/// A game adds its own per-frame loop on top, or the state sequence of <see cref="Game"/>.
/// </summary>
public abstract class MiniGameBase : Behaviour, ITouchLayers
{
    protected internal Transform FirstCharacterRoot = null!;
    protected internal Transform SecondCharacterRoot = null!;
    protected internal float CharacterResize = 1f;

    /// <summary>Who plays when the scene was started directly, with nobody chosen or visited.</summary>
    protected internal CharacterName DefaultFirst = CharacterName.Squirrel;
    protected internal CharacterName DefaultSecond = CharacterName.Bear;

    /// <summary>The layers a touch picks things on.</summary>
    protected internal int RaycastMask = Physics2D.AllLayers;

    /// <summary>The layers of the places a held thing is meant to go (characters, plates, cars…); 0 for anywhere.</summary>
    protected internal int DropLayers;

    /// <summary>Counts the frames played, for the game-time report (set in the scene).</summary>
    public ShowAds ShowAds = null!;

    // The characters come from the scene's roster and go with it: only this scene's controller holds them.
    [NonSerialized] private Character? _first;
    [NonSerialized] private Character? _second;
    [NonSerialized] private bool _returning;

    // Friends who already rest are not set to rest again: that would restart their idle every frame and cut their blinks.
    [NonSerialized] private bool _resting;

    /// <summary>The chosen character of this visit.</summary>
    public Character First => _first!;

    /// <summary>The visited resident.</summary>
    public Character Second => _second!;

    int ITouchLayers.PickMask => RaycastMask;

    int ITouchLayers.DropMask => DropLayers;

    /// <summary>Seats the game in its scene: the roots and size of the characters, who stands in for a direct start, the masks and the frame counter.</summary>
    internal void Seat(Transform firstRoot, Transform secondRoot, float resize, CharacterName defaultFirst, CharacterName defaultSecond, int pickMask, int dropMask, ShowAds ads)
    {
        (FirstCharacterRoot, SecondCharacterRoot, CharacterResize) = (firstRoot, secondRoot, resize);
        (DefaultFirst, DefaultSecond) = (defaultFirst, defaultSecond);
        (RaycastMask, DropLayers, ShowAds) = (pickMask, dropMask, ads);
    }

    /// <summary>Back to the village: what the home button, the back key and a game's own end call. Only the first call counts.</summary>
    public void ReturnVillage()
    {
        if (_returning) return;
        _returning = true;
        LeaveForVillage();
    }

    /// <summary>How this game goes home; by default the village loads at once.</summary>
    protected virtual void LeaveForVillage() => GameLoader.LoadScene(SceneNames.Village);

    /// <summary>The frames played so far, recorded as the scene's "Time".</summary>
    protected void ReportGameTime() => ShowAds.GameOver();

    protected override void OnStart()
    {
        (_first, _second) = VisitCharacters.PlaceBoth(FirstCharacterRoot, SecondCharacterRoot, CharacterResize, DefaultFirst, DefaultSecond);
        _resting = true;
        OnCharactersPlaced(_first, _second);
        OnGameStart();
    }

    /// <summary>Dresses the two for this game (swimsuits, pyjamas…), right after they are placed.</summary>
    protected virtual void OnCharactersPlaced(Character first, Character second)
    {
    }

    /// <summary>The game's own start, with both characters in place.</summary>
    protected virtual void OnGameStart()
    {
    }

    protected override void ResetRuntimeState()
    {
        _first = null;
        _second = null;
        _returning = false;
        _resting = false;
    }

    /// <summary>Both friends back to idle with a normal face, unless they rest already.</summary>
    protected void RestBoth()
    {
        if (_resting) return;
        _resting = true;
        Second.PlayAnim("Idle");
        Second.ShowEmotion(CharacterEmotions.Normal);
        First.PlayAnim("Idle");
        First.ShowEmotion(CharacterEmotions.Normal);
    }

    /// <summary>A friend was set going (a laugh, a splash): the next <see cref="RestBoth"/> sets both back.</summary>
    protected void Stir() => _resting = false;

    /// <summary>The touch point in world units, through the main camera.</summary>
    protected Vector2 TouchPoint() => TouchPick.Finger(Input);

    /// <summary>What the finger picks on <paramref name="mask"/>: the collider under it, else the nearest within the finger's margin.</summary>
    public Collider2D? Pick(int mask) => TouchPick.At(Physics, TouchPoint(), mask).Collider;

    /// <summary>The collider right under the finger on <paramref name="mask"/>, without the margin: where a release or a held thing is.</summary>
    public Collider2D? UnderFinger(int mask) => TouchPick.UnderFinger(Input, Physics, mask);
}
