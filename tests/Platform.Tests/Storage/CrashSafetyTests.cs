/*
 * Starts the separate PrefsProbe program on a fresh database, kills it once it reports that it has
 * saved, and then opens the database here to see what survived. StartProbe launches it through
 * dotnet with the database path as argument, and ProbePath works out where its assembly lies. The
 * expected values are computed by ProbeValues, so nothing has to be handed over except the
 * database itself.
 */
using System.Diagnostics;
using Lantern.Platform.Storage;

namespace Lantern.Platform.Tests.Storage;

/// <summary>A process killed right after a save keeps every saved value and every logged event.</summary>
public sealed class CrashSafetyTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task A_killed_process_keeps_what_it_saved()
    {
        using (var probe = StartProbe(_dir.Database))
        {
            // The line is the signal that saving is done, so the kill cannot come too early. If
            // the probe ends without writing, the line is null and the check fails; if it hangs,
            // the wait gives up after 60 s.
            var line = await probe.StandardOutput.ReadLineAsync(TestContext.Current.CancellationToken).AsTask().WaitAsync(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken);
            try
            {
                Assert.Equal("saved", line);
            }
            finally
            {
                // Killing in the finally block keeps a failed check from leaving the probe
                // running. The wait matters as well: ExitCode can be read only after the process
                // has ended.
                probe.Kill();
                await probe.WaitForExitAsync(TestContext.Current.CancellationToken);
            }

            // A non-zero code shows that the probe was cut off and did not finish normally, which
            // might have closed the database in good order.
            Assert.NotEqual(0, probe.ExitCode);
        }

        using var store = PreferenceStore.Open(_dir.Database);
        for (var i = 0; i < ProbeValues.Count; i++)
        {
            Assert.Equal(ProbeValues.Integer(i, 2), store.GetInt($"int{i}"));
            Assert.Equal(ProbeValues.Float(i, 2), store.GetFloat($"float{i}"));
            Assert.Equal(ProbeValues.Text(i, 2), store.GetString($"text{i}"));
        }

        Assert.False(store.HasKey("unsaved"));
        using var analytics = AnalyticsLog.Open(_dir.Database);
        var saved = Assert.Single(analytics.ReadAll());
        Assert.Equal(("Probe", "Saved", (long)ProbeValues.Count), (saved.Name, saved.Parameter, saved.Value));
        Assert.DoesNotContain(_dir.Files(), f => f.Contains("damaged", StringComparison.Ordinal));
    }

    private static Process StartProbe(string database)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = false,
            UseShellExecute = false,
        };
        // ArgumentList quotes each entry by itself, so a path with spaces stays one argument.
        info.ArgumentList.Add(ProbePath());
        info.ArgumentList.Add(database);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the probe");
    }

    // The probe is built beside this assembly's project: tests/PrefsProbe/bin/<configuration>/<framework>/.
    private static string ProbePath()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        // From tests/Platform.Tests/bin/<configuration>/<framework>, the steps up from the
        // framework folder lead through configuration, bin and Platform.Tests to tests.
        var tests = output.Parent.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(tests, "PrefsProbe", "bin", configuration, framework, "PrefsProbe.dll");
        Assert.True(File.Exists(path), $"PrefsProbe is not built at {path}");
        return path;
    }
}
