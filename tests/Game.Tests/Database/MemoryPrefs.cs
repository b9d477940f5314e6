using GameEngine.DataBase.Promo;
using Lantern.Platform.Storage;

namespace LanternLane.Game.Tests.Database;

/// <summary>Gives each test a fresh store in memory (or on a file) and forgets the loaded promo codes.</summary>
public abstract class MemoryPrefs : IDisposable
{
    protected MemoryPrefs()
    {
        Prefs.Use(new PreferenceStore());
        Promo.codes = null;
    }

    public virtual void Dispose()
    {
        Prefs.Current.Dispose();
        Prefs.Use(null);
        Promo.codes = null;
        GC.SuppressFinalize(this);
    }
}
