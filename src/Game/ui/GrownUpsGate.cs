using System.Numerics;
using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>
/// The second step into the grown-ups' corner, after the hold: the hint shows two of three pictures with an
/// arrow between them, and the same three pictures lie below in a new order each time; tapping the two in
/// the hint's order opens the corner. Any other tap, or a tap beside the pictures, closes the gate.
/// <see cref="Answers"/>[0] and [1] are the pictures to tap first and second, [2] the one the hint leaves out.
/// </summary>
public sealed class GrownUpsGate : Behaviour
{
    public UIScreen Gate = null!;
    public UIScreen Target = null!;

    /// <summary>Where a closed gate returns to, and where going back from the corner lands.</summary>
    public UIScreen Home = null!;
    public UiButton[] Answers = [];
    public UiImage[] HintPictures = [];
    public Sprite[] Pictures = [];

    /// <summary>Where the answers may lie, in canvas units from the row's centre.</summary>
    public Vector2[] Places = [];

    /// <summary>How far a picture already tapped is dimmed.</summary>
    public Color Tapped = new(1f, 1f, 1f, 0.45f);

    /// <summary>A picture already tapped also sinks to this size, so the dimming is not the only sign.</summary>
    public float TappedScale = 0.78f;

    private int next;

    /// <summary>The picture each answer shows now, by index into <see cref="Pictures"/>.</summary>
    public int[] Shown { get; private set; } = [];

    protected override void OnCreate()
    {
        Gate.ShowScene += Deal;
        for (var i = 0; i < Answers.Length; i++)
        {
            var answer = i;
            Answers[i].Clicked += () => Answer(answer);
        }
    }

    /// <summary>New pictures in new places, every time the gate opens.</summary>
    public void Deal()
    {
        next = 0;
        Shown = Shuffled(Pictures.Length);
        var places = Shuffled(Places.Length);
        for (var i = 0; i < Answers.Length; i++)
        {
            var image = Answers[i].GetComponent<UiImage>()!;
            image.Sprite = Pictures[Shown[i]];
            image.Color = Color.White;
            Answers[i].Transform.LocalScale = Vector3.One;
            Answers[i].GetComponent<RectTransform>()!.AnchoredPosition = Places[places[i]];
        }
        for (var i = 0; i < HintPictures.Length; i++) HintPictures[i].Sprite = Pictures[Shown[i]];
    }

    public void Answer(int answer)
    {
        if (answer != next)
        {
            Close();
            return;
        }
        Answers[answer].GetComponent<UiImage>()!.Color = Tapped;
        Answers[answer].Transform.LocalScale = new Vector3(TappedScale, TappedScale, 1f);
        next++;
        if (next < HintPictures.Length) return;
        // The gate steps out of the history, so going back from the corner lands where the hold began.
        UI.ShowScreen(Target);
        Target.FromScreen = Home;
    }

    /// <summary>
    /// Back to where the hold began. Not through the history: a tap followed soon by a hold lets two checks
    /// succeed, and opening the gate a second time makes it its own way back.
    /// </summary>
    public void Close()
    {
        if (UI.CurrentScreen == Gate) UI.ShowScreen(Home);
    }

    private static int[] Shuffled(int count)
    {
        var order = Enumerable.Range(0, count).ToList();
        order.Shuffle();
        return [.. order];
    }
}
