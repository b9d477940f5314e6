/*
 * Drives the static Prefs facade and checks that its calls land in the store last given to
 * Prefs.Use, which is also the one the host holds.
 */
using Lantern.Platform.Storage;

namespace Lantern.Platform.Tests.Storage;

[Collection(StorageCollection.Name)]
public sealed class PrefsFacadeTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly GameHost _host = new(new HeadlessBackend());

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void The_facade_acts_on_the_store_installed_on_the_running_host()
    {
        using (var store = PreferenceStore.Open(_dir.Database))
        {
            Prefs.Use(store);
            // A missing key reads as 0, so this toggle stores 1, the value expected after
            // reopening.
            Prefs.SetInt("klik", 1 - Prefs.GetInt("klik"));
            Prefs.SetFloat("volume", 0.5f);
            Prefs.SetString("promocodes", "A;");
            Assert.True(Prefs.Save());
        }

        // Passing null installs a store in memory: the saved keys are gone from view, Save
        // succeeds and Path is null.
        Prefs.Use(null);
        Assert.False(Prefs.HasKey("klik"));
        Prefs.SetInt("memory", 3);
        Assert.True(Prefs.Save());
        Assert.Null(Prefs.Current.Path);
        Assert.Same(_host.Preferences, Prefs.Current);

        using var reopened = PreferenceStore.Open(_dir.Database);
        Prefs.Use(reopened);
        Assert.Equal((1, 0.5f, "A;"), (Prefs.GetInt("klik"), Prefs.GetFloat("volume"), Prefs.GetString("promocodes")));
        Prefs.DeleteKey("klik");
        Assert.False(Prefs.HasKey("klik"));
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("volume"));
    }
}
