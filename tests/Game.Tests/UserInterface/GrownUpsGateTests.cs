/*
 * Checks the multiplication question that guards the grown-ups' corner, its links and its other
 * exits. A test opens the gate with Ask or through a button, reads the expected product from
 * Asked, and types it by clicking the keypad. Asked is null while the gate makes the player wait
 * after a wrong answer, and the tests use that to tell a waiting gate from an asking one. Time
 * passes only when the host is stepped, so the waits are measured in frames, 60 to a second.
 */
using GameEngine;
using GameEngine.Scenes;
using GameEngine.UISystem;
using Lantern.Platform;
using Lantern.Platform.Storage;
using LanternLane.Game.Tests.Database;

namespace LanternLane.Game.Tests.UserInterface;

[Collection(SavedValuesCollection.Name)]
public sealed class GrownUpsGateTests : MemoryPrefs
{
    private readonly TestHost _t = new();
    private readonly AnalyticsLog _analytics = new();

    private readonly ITestOutputHelper _output;

    public GrownUpsGateTests(ITestOutputHelper output)
    {
        _output = output;
        Analytics.Use(_analytics);
        // The pictures must be set before the load, since the corner is built from the host's
        // assets during it.
        _t.Host.Assets.Pictures = new TinyPictures();
        _t.Load("Village", scene => GrownUpsCorner.Build(scene.Host.Assets));
    }

    private GrownUpsGate Gate => Find(GrownUpsGate.WindowName).GetComponent<GrownUpsGate>()!;
    private string Current => UI.CurrentScreen!.Name;
    private bool GateOpen => Find(GrownUpsGate.WindowName).ActiveSelf;

    [Fact]
    public void A_hold_on_the_gear_opens_only_the_gate_and_the_right_answer_the_corner()
    {
        // 130 frames is a little over two seconds of holding.
        Hold("GrownUpsButton", 130);
        Assert.True(GateOpen);
        Assert.Equal("PlayScreen", Current);

        Answer(Gate.Asked!.Answer);
        Click("GateOk");

        Assert.False(GateOpen);
        Assert.Equal("GrownUpsScreen", Current);
        UI.BackFromScreen();
        Assert.Equal("PlayScreen", Current);
    }

    // What is typed, as keys: digits, "ok", "cancel"; the answer's digits are "a" and "b".
    [Theory]
    [InlineData("a b ok", true, false)]
    [InlineData("a ok", false, true)]
    [InlineData("b a ok", false, true)]
    [InlineData("ok", false, true)]
    [InlineData("a b b", false, true)]
    [InlineData("a cancel", false, false)]
    public void Only_the_exact_product_and_the_tick_pass_and_only_a_wrong_answer_makes_the_next_try_wait(string keys, bool passes, bool waits)
    {
        var passed = false;
        GrownUpsGate.Ask(() => passed = true);
        var question = Gate.Asked!;
        // A product whose digits are alike cannot show the order fault: ask again until they differ.
        while (question.Answer / 10 == question.Answer % 10)
        {
            GrownUpsGate.Ask(() => passed = true);
            question = Gate.Asked!;
        }
        foreach (var key in keys.Split(' '))
        {
            // Some rows close the gate before their keys run out, and a closed gate must not be
            // typed into. In "a b b" the third digit closes it without a tick and counts as a
            // wrong answer.
            if (!GateOpen) break;
            Click(key switch
            {
                "a" => $"GateKey{question.Answer / 10}",
                "b" => $"GateKey{question.Answer % 10}",
                "ok" => "GateOk",
                _ => "GateCancel",
            });
        }

        Assert.Equal(passes, passed);
        Assert.False(GateOpen);
        // The penalty shows at the next opening: no question is asked if a wait is running.
        GrownUpsGate.Ask(() => { });
        Assert.Equal(waits, Gate.Asked is null);
    }

    [Fact]
    public void After_a_wrong_answer_the_gate_waits_10_s_then_30_s_and_a_right_answer_ends_the_waits()
    {
        GrownUpsGate.Ask(() => { });
        // The tick with nothing typed is the quickest wrong answer.
        Click("GateOk");
        GrownUpsGate.Ask(() => { });
        Assert.True(Find("GateWaiting").ActiveSelf);
        Assert.Equal("10", Find("GateWaitSeconds").GetComponent<UiText>()!.Text);
        // 540 frames leave the 10 seconds unfinished; 62 more make 602, just past the 600 needed.
        _t.Step(9 * 60);
        Assert.Null(Gate.Asked);
        _t.Step(62);
        // The wait ends while the gate is open: the keypad comes back with a question.
        Assert.NotNull(Gate.Asked);

        // A second wrong answer in a row lengthens the wait to 30 seconds, checked in the same way
        // at 1740 and 1802 frames.
        Click("GateOk");
        GrownUpsGate.Ask(() => { });
        Assert.Equal("30", Find("GateWaitSeconds").GetComponent<UiText>()!.Text);
        _t.Step(29 * 60);
        Assert.Null(Gate.Asked);
        _t.Step(62);
        Answer(Gate.Asked!.Answer);
        Click("GateOk");

        // The right answer above reset the count, so this wrong one starts at 10 seconds again and
        // not at 30 or more.
        GrownUpsGate.Ask(() => { });
        Click("GateOk");
        GrownUpsGate.Ask(() => { });
        Assert.Equal("10", Find("GateWaitSeconds").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Each_opening_asks_a_new_sum_of_two_numbers_from_3_to_9_with_a_two_digit_product()
    {
        var asked = new HashSet<(int, int)>();
        for (var i = 0; i < 60; i++)
        {
            GrownUpsGate.Ask(() => { });
            var q = Gate.Asked!;
            Assert.InRange(q.Left, 3, 9);
            Assert.InRange(q.Right, 3, 9);
            Assert.InRange(q.Answer, 10, 99);
            Assert.Equal($"{q.Left} × {q.Right} =", Find("GateQuestion").GetComponent<UiText>()!.Text);
            asked.Add((q.Left, q.Right));
            // Cancelling starts no wait, so the next opening has a question again.
            Click("GateCancel");
        }
        // Of the 49 ordered pairs from 3 to 9 only 3 × 3 falls below 10, leaving 48. Sixty even
        // draws would give about 34 different ones, so more than 25 leaves room for chance.
        Assert.True(asked.Count > 25, $"only {asked.Count} different sums in 60");
    }

    [Fact]
    public void Random_taps_on_the_gate_pass_less_than_once_in_a_thousand_tries()
    {
        // Every button of the gate, the card between them and the dimmed screen beside it, tapped at random.
        string[] targets = [.. Enumerable.Range(0, 10).Select(d => $"GateKey{d}"), "GateOk", "GateCancel", "GateCard", GrownUpsGate.WindowName];
        var buttons = targets.Select(name => Find(name).GetComponent<UiButton>()!).ToArray();
        // Both the taps and the gate's questions use a fixed seed, so each run gives the same
        // count.
        var random = new Random(29);
        _t.Host.Instances.Set(new GateLock(29));
        const int tries = 20_000;
        var passes = 0;
        for (var i = 0; i < tries; i++)
        {
            // The wait after a wrong answer is not what is measured here: each try starts afresh.
            GateLock.Current(_t.Host).Right();
            GrownUpsGate.Ask(() => passes++);
            // A try ends when the gate closes, by a pass, a wrong answer or a cancel, or after 50
            // taps; a gate still open is then closed by hand.
            for (var taps = 0; GateOpen && taps < 50; taps++) buttons[random.Next(buttons.Length)].Click();
            if (GateOpen) Gate.Close();
        }
        _output.WriteLine($"random taps: {passes} passes in {tries} tries");
        // Multiplying avoids a rounded division: with 20,000 tries at most 19 passes are accepted.
        Assert.True(passes * 1000 < tries, $"{passes} passes in {tries} tries");
    }

    [Fact]
    public void The_corners_link_goes_through_the_gate_then_shows_the_address_and_only_the_tick_opens_it()
    {
        var opened = new List<Uri>();
        // The opener is replaced by a list, so the test sees which address would be opened without
        // starting anything.
        Links.Opener = opened.Add;
        UI.ShowScreen("GrownUpsScreen");
        Click("LinkButton");
        Assert.True(GateOpen);
        Answer(Gate.Asked!.Answer);
        Click("GateOk");
        Assert.Equal(IntroSceneBuilder.VideoLink, Find("MessageBoxBody").GetComponent<UiText>()!.Text);
        Assert.Empty(opened);
        Click("MessageBoxNo");
        Assert.Empty(opened);

        // Declining ends the whole attempt, so the second try has to pass the gate anew.
        Click("LinkButton");
        Answer(Gate.Asked!.Answer);
        Click("GateOk");
        Click("MessageBoxYes");
        Assert.Equal([new Uri(IntroSceneBuilder.VideoLink)], opened);
    }

    [Fact]
    public void The_delete_asks_first_and_only_the_tick_deletes()
    {
        _analytics.Write(SceneNames.Gifts, "Load", 0);
        UI.ShowScreen("GrownUpsScreen");
        Click("DeleteAnalyticsButton");
        Assert.True(Find("MessageBoxYes").ActiveInHierarchy);
        Click("MessageBoxNo");
        // The recorded event must survive the refusal; otherwise the empty log at the end would
        // prove nothing about the tick.
        Assert.Single(_analytics.ReadAll());

        Click("DeleteAnalyticsButton");
        Click("MessageBoxYes");
        Assert.Empty(_analytics.ReadAll());
    }

    public override void Dispose()
    {
        Analytics.Use(null);
        _t.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Types the tens, then the units: 56 clicks GateKey5 and GateKey6. It relies on products
    /// having two digits.
    /// </summary>
    private void Answer(int answer)
    {
        Click($"GateKey{answer / 10}");
        Click($"GateKey{answer % 10}");
    }

    /// <summary>
    /// Sends the press and the release straight to the button's pointer handlers with frames
    /// stepped in between, because the hold is timed by the host. The last step lets the button act
    /// on the release.
    /// </summary>
    private void Hold(string name, int frames)
    {
        var button = Find(name).GetComponent<UISafeButton>()!;
        var pointer = new PointerEventData();
        ((IPointerDownHandler)button).OnPointerDown(pointer);
        _t.Step(frames);
        ((IPointerUpHandler)button).OnPointerUp(pointer);
        _t.Step();
    }

    private GameObject Find(string name) => _t.Host.Scenes.FindObject(name, includeInactive: true) ?? throw new InvalidOperationException(name);

    private void Click(string name) => Find(name).GetComponent<UiButton>()!.Click();
}
