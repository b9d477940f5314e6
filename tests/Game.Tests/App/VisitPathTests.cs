/*
 * Runs calls that lack something they need and counts the error lines they leave. Each case builds
 * a scene named Here, with a loader only if the case is about one, makes its call in the switch,
 * and then lets time pass before the checks.
 */
using GameEngine;
using GameEngine.Characters;
using LanternLane.Game.Tests.Characters;
using Lantern.Platform;

namespace LanternLane.Game.Tests.App;

/// <summary>What a child does on the way to a game and back never crashes: a missing piece is one error line, and the game stays put.</summary>
public sealed class VisitPathTests : IDisposable
{
    private readonly TestHost _t = new();
    /// <summary>
    /// Listening starts before the constructor's body runs, so an error during set-up would count
    /// too and break the single-line check.
    /// </summary>
    private readonly LogLines _errors = new(LogLevel.Error);

    public VisitPathTests() => CharacterFixture.UseRigs(_t);

    public void Dispose()
    {
        _errors.Dispose();
        _t.Dispose();
    }

    /// <summary>
    /// These strings are matched again in withLoader and in the switch, so a renamed case must
    /// change in all of them; one without a match makes no call.
    /// </summary>
    public static TheoryData<string> Cases => ["load without a loader", "next game without a loader", "unknown scene", "empty rotation", "rotation names a missing scene", "character without a roster", "reset without a roster"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_missing_piece_gives_one_error_line_and_the_game_stays_where_it_is(string what)
    {
        var withLoader = what is "unknown scene" or "empty rotation" or "rotation names a missing scene";
        // Village exists in every case, so a load that fails without a loader fails for that
        // reason alone.
        _t.Register(SceneNames.Village, _ => { });
        _t.Load("Here", _ =>
        {
            if (!withLoader) return;
            var root = new GameObject("GameLoader");
            var screen = new GameObject("LoadScreen", root.Transform).AddComponent<RectTransform>();
            var loader = root.AddComponent<GameLoader>();
            loader.LoadScreen = screen;
            loader.GameScenes = what == "rotation names a missing scene" ? ["Nowhere"] : [];
        });
        _t.Step();

        switch (what)
        {
            case "load without a loader":
                GameLoader.LoadScene(SceneNames.Village);
                break;
            case "next game without a loader":
            case "empty rotation":
            case "rotation names a missing scene":
                GameLoader.LoadRandomGameScene();
                break;
            case "unknown scene":
                GameLoader.LoadScene("Nowhere");
                break;
            case "character without a roster":
                // Even without a roster a Fox and a list of four come back, and the two calls
                // together may log only one error.
                Assert.Equal(CharacterName.Fox, CharacterManager.GetCharacter(CharacterName.Fox).Name);
                Assert.Equal(4, CharacterManager.GetCharacters(CharacterName.Fox).Length);
                break;
            case "reset without a roster":
                CharacterManager.ResetCharacters();
                break;
        }
        // Three times the half-second slide, so a load that had started after all would have
        // changed the scene by now.
        _t.Step(90);

        Assert.Single(_errors.Lines);
        Assert.Equal("Here", _t.Host.Scenes.ActiveScene.Name);
    }
}
