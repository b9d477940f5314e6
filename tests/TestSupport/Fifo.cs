using System.Diagnostics;

namespace LanternLane.TestSupport;

/// <summary>Named pipes where a file is expected: opening one waits for a writer, so a reader that opens it blindly hangs.</summary>
public static class Fifo
{
    /// <summary>Makes a FIFO at <paramref name="path"/> (replacing nothing: the path must be free).</summary>
    public static string Make(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new IOException($"mkfifo {path} failed");
        return path;
    }

    /// <summary>Runs <paramref name="action"/> off the test's thread and gives its result; a hang fails the test instead of holding up the run.</summary>
    public static T Within<T>(Func<T> action, int seconds = 20)
    {
        var task = Task.Run(action);
        if (!task.Wait(TimeSpan.FromSeconds(seconds))) throw new TimeoutException($"still waiting after {seconds} s: it opened the FIFO");
        return task.Result;
    }
}
