using System.Globalization;
using Lantern.Platform.Storage;

// Writes a known set of preferences and an analytics event, saves, says "saved" and waits to be
// killed. The crash-safety test reopens the database afterwards and expects every value.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsProbe DATABASE");
    return 2;
}

var store = PreferenceStore.Open(args[0]);
var analytics = AnalyticsLog.Open(args[0]);
for (var round = 1; round <= 2; round++)
{
    for (var i = 0; i < ProbeValues.Count; i++)
    {
        store.SetInt($"int{i}", ProbeValues.Integer(i, round));
        store.SetFloat($"float{i}", ProbeValues.Float(i, round));
        store.SetString($"text{i}", ProbeValues.Text(i, round));
    }

    if (!store.Save()) return 1;
}

if (!analytics.Write("Probe", "Saved", ProbeValues.Count)) return 1;
Console.Out.WriteLine("saved");
Console.Out.Flush();

// Changes after the last save must not matter; keep the process busy until it is killed.
for (var n = 0; ; n++)
{
    store.SetString("unsaved", n.ToString(CultureInfo.InvariantCulture));
    Thread.Sleep(10);
}
