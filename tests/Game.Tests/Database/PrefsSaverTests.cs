/*
 * Checks when changed preferences reach the disk: at a timed check, on quitting, when the saver is
 * destroyed, or at once if no game is running. The constructor swaps the base class's memory store
 * for one on a temporary database. Tests change values through the Prefs types, run frames by
 * hand, and read the result through OnDisk, which opens a second store on the same database.
 */
using GameEngine.DataBase.Prefs;
using GameEngine.DataBase.Prefs.Providers;
using Lantern.Platform;
using Lantern.Platform.Storage;

namespace LanternLane.Game.Tests.Database;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters because the current store
/// is static and shared.
/// </summary>
[Collection(SavedValuesCollection.Name)]
public sealed class PrefsSaverTests : MemoryPrefs
{
    private const float Frame = 1f / 60f;

    private readonly TempDirectory _dir = new();
    private readonly PreferenceStore _store;
    private readonly List<PreferenceStore> _opened = [];

    public PrefsSaverTests()
    {
        // The base constructor has already installed a memory store; this replaces it as the
        // current one.
        _store = PreferenceStore.Open(_dir.Database);
        Prefs.Use(_store);
    }

    public override void Dispose()
    {
        // The base call closes the current store, then the reading stores close, and the folder
        // goes last because open database files can block its deletion.
        base.Dispose();
        foreach (var store in _opened) store.Dispose();
        _dir.Dispose();
    }

    private sealed class EmptyScene(string name) : SceneDefinition
    {
        public override string Name => name;

        public override void Build(Scene scene) => _ = new GameObject("Ground");
    }

    [Fact]
    public void A_check_writes_only_what_changed_and_the_end_writes_always()
    {
        var writes = 0;
        // The callback reports success by returning true; counting up from zero, it succeeds every
        // time.
        var schedule = new PrefsSaveSchedule(() => ++writes > 0);
        Assert.False(schedule.Check());
        // Ten changes set the same flag, so they cost one write.
        for (var i = 0; i < 10; i++) schedule.IsChange = true;

        Assert.True(schedule.Check());
        Assert.False(schedule.Check());
        Assert.Equal(1, writes);
        schedule.Flush();
        Assert.Equal(2, writes);
    }

    [Fact]
    public void A_failed_write_is_tried_again_at_the_next_check()
    {
        var attempts = 0;
        // The first attempt gives 1 > 1, a failure, and the second succeeds; the flag must stay
        // set until then.
        var schedule = new PrefsSaveSchedule(() => ++attempts > 1) { IsChange = true };

        schedule.Check();
        Assert.True(schedule.IsChange);
        schedule.Check();

        Assert.Equal(2, attempts);
        Assert.False(schedule.IsChange);
    }

    [Fact]
    public void Ten_changes_in_a_second_reach_the_disk_at_the_next_tick()
    {
        using var host = new GameHost(new HeadlessBackend());
        var stars = new IntPrefs("stars", 0);
        for (var frame = 1; frame <= 60; frame++)
        {
            // Frames 6, 12 and so on up to 60 give ten increments within one second.
            if (frame % 6 == 0) stars.value++;
            host.RunFrame(Frame);
        }

        Assert.Equal(10, stars.value);
        Assert.True(PrefsSaver.IsChange);
        // Now 4.5 s have passed and nothing is saved; the next second crosses the tick, which must
        // fall between 4.5 s and 5.5 s.
        Steps(host, 3.5f);
        Assert.True(_store.HasUnsavedChanges);
        Steps(host, 1f);

        _store.WaitForWrites();
        Assert.False(_store.HasUnsavedChanges);
        Assert.False(PrefsSaver.IsChange);
        Assert.Equal(10, OnDisk().GetInt("stars"));
    }

    [Fact]
    public void One_saver_lives_across_scene_changes()
    {
        using var host = new GameHost(new HeadlessBackend());
        host.Scenes.Register(new EmptyScene("Village"));
        // The first change comes before the scene switch, so a saver already exists and the second
        // change has to reuse it.
        new BoolPrefs("sound", true).value = false;
        host.RunFrame(Frame);

        host.Scenes.LoadScene("Village");
        host.RunFrame(Frame);
        new BoolPrefs("music", true).value = false;
        Steps(host, 5.1f);

        var savers = host.Scenes.Persistent.RootObjects.Where(o => o.Name == nameof(PrefsSaver)).ToList();
        Assert.Single(savers);
        Assert.NotNull(savers[0].GetComponent<PrefsSaver>());
        // False is stored as 0; the default of -1 would reveal a key that was never written.
        Assert.Equal(0, OnDisk().GetInt("music", -1));
    }

    [Fact]
    public void A_change_before_quitting_reaches_the_disk()
    {
        using var host = new GameHost(new HeadlessBackend());
        host.RunFrame(Frame);
        new StringPrefs("name", "").value = "Squirrel";

        // Two frames are far too short for a timed save, so the write must come from quitting.
        host.Quit();
        host.RunFrame(Frame);

        Assert.Equal("Squirrel", OnDisk().GetString("name"));
    }

    [Fact]
    public void A_destroyed_saver_writes_the_store()
    {
        using var host = new GameHost(new HeadlessBackend());
        new LongPrefs("coins", 0).value = 12;
        var saver = host.Scenes.FindObject(nameof(PrefsSaver))!;

        saver.Destroy();
        host.RunFrame(Frame);

        Assert.Equal("12", OnDisk().GetString("coins"));
        // With the old saver gone, the next change has to bring up a new one.
        new LongPrefs("coins", 0).value = 13;
        Assert.NotSame(saver, host.Scenes.FindObject(nameof(PrefsSaver)));
    }

    [Fact]
    public void With_no_game_running_a_change_is_written_at_once()
    {
        // A host left over from another test would send the change to a timed saver instead.
        Assert.Null(GameHost.Current);
        new FloatPrefs("volume", 1f).value = 0.25f;

        Assert.False(_store.HasUnsavedChanges);
        Assert.Equal(0.25f, OnDisk().GetFloat("volume"));
    }

    private static void Steps(GameHost host, float seconds)
    {
        // The sum is a rounded float, so the loop may run one frame more than seconds times 60.
        for (var t = 0f; t < seconds; t += Frame) host.RunFrame(Frame);
    }

    // A second connection reads what is committed while the game's store stays open; the game hands
    // its writes to the store's writer, so what it was given is waited for first.
    private PreferenceStore OnDisk()
    {
        _store.WaitForWrites();
        var store = PreferenceStore.Open(_dir.Database);
        _opened.Add(store);
        return store;
    }
}
