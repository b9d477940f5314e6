namespace GameEngine.Games;

/// <summary>
/// The scene builder of a state-driven game: the common scene, then the game component on the scene's
/// game object, wired to the character roots, and the home button going out through the game's end state.
/// The game's own objects, states and container come in <see cref="BuildStates"/>.
/// </summary>
public abstract class StateGameSceneBuilder<TGame> : MiniGameSceneBuilder where TGame : Game, new()
{
    /// <summary>The layers a touch can pick things on.</summary>
    protected abstract int RaycastMask { get; }

    /// <summary>The layers of the places a held thing is meant to go; none by default.</summary>
    protected virtual int DropMask => 0;

    // The game places the characters itself, at its start.
    protected sealed override bool PlacesCharacters => false;

    protected sealed override void BuildGame(MiniGameScene scene)
    {
        var game = scene.Game.AddComponent<TGame>();
        game.FirstCharacterRoot = scene.FirstCharacterRoot;
        game.SecondCharacterRoot = scene.SecondCharacterRoot;
        game.CharacterResize = CharacterResize;
        game.DefaultFirst = DefaultFirstCharacter;
        game.DefaultSecond = DefaultSecondCharacter;
        game.RaycastMask = RaycastMask;
        game.DropLayers = DropMask;
        BuildStates(scene, game);
    }

    protected abstract void BuildStates(MiniGameScene scene, TGame game);

    protected sealed override void HomePressed(MiniGameScene scene) => scene.Game.GetComponent<TGame>()!.ReturnVillage();
}
