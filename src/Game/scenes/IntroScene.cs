using System.Numerics;
using GameEngine.UISystem;
using Lantern.Platform;

namespace GameEngine.Scenes;

/// <summary>The first screen: play goes to the village through a row of filling lanterns; a link (behind the grown-ups' gate) and exit (asked first) for grown-ups.</summary>
public sealed class IntroScene : Behaviour
{
    public const string SceneName = SceneNames.Intro;

    public Vector3 LoadCamPosition;
    public Color Color;
    public Camera cam = null!;
    public GameObject Scene = null!;
    public string youtube = "";
    public GameObject Loader = null!;
    public GameObject[] LoadItems = [];

    /// <summary>The buttons, put away once play is pressed so a second tap cannot start a second load.</summary>
    public GameObject? Buttons;

    public void OnPlay()
    {
        Buttons?.SetActive(false);
        Tween.LocalMove(Scene, LoadCamPosition, 0.33f);
        var camera = cam;
        Tween.Value(camera.BackgroundColor, Color, 0.15f, c => camera.BackgroundColor = c, camera.GameObject).SetDelay(0.33f);
        StartRoutine(DoLoad());
    }

    /// <summary>Behind the grown-ups' gate, then the address box.</summary>
    public void OnYoutube() => WebLinkQuestion.Ask(youtube);

    /// <summary>Asks first, with the tick and the cross.</summary>
    public void OnExit() => Scenes.FindComponent<QuitQuestion>()?.Ask();

    private IEnumerator<Wait> DoLoad()
    {
        yield return Wait.ForSeconds(0.33f);
        Loader.SetActive(true);
        var share = 1f / LoadItems.Length;
        foreach (var item in LoadItems) item.SetActive(false);
        var load = Scenes.LoadSceneAsync(SceneNames.Village);
        while (!load.IsDone)
        {
            ShowProgress(load.Progress, share);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Item i is lit exactly when the progress has passed i shares.</summary>
    internal void ShowProgress(float progress, float share)
    {
        for (var i = 0; i < LoadItems.Length; i++) LoadItems[i].SetActive(progress / share > i);
    }
}
