namespace Lantern.Platform;

/// <summary>
/// The log file, kept to a few files of bounded size: once it grows past the bound (at the open, or
/// while the game runs) it becomes <c>name.1.log</c>, the older ones move up one number, and the
/// oldest beyond the kept count is dropped. Every line is flushed as it is written, so a crash loses
/// none. Not thread-safe: the log calls it under its gate.
/// </summary>
internal sealed class LogFile : IDisposable
{
    private readonly string _path;
    private readonly int _keptFiles;
    private long _maxBytes;
    private FileStream _stream;

    private LogFile(string path, long maxBytes, int keptFiles)
    {
        _path = path;
        _maxBytes = maxBytes;
        _keptFiles = keptFiles;
        if (IsOverBound()) TryRotate();
        _stream = OpenStream();
        Writer = new StreamWriter(_stream) { AutoFlush = true };
    }

    public TextWriter Writer { get; private set; }

    /// <summary>Opens (appending) the file at <paramref name="path"/>, first moving it aside when it is over the bound; IO failures are thrown.</summary>
    public static LogFile Open(string path, long maxBytes, int keptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(keptFiles, 1);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        FileKind.ThrowUnlessRegular(path);
        return new LogFile(path, maxBytes, keptFiles);
    }

    /// <summary>The name a rotated file takes: <c>lantern-lane.log</c> becomes <c>lantern-lane.1.log</c>.</summary>
    public static string RotatedName(string path, int number) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}.{number}{Path.GetExtension(path)}");

    /// <summary>After each line: a file past its bound is moved aside and a fresh one begun. IO failures are thrown.</summary>
    public void LineWritten()
    {
        // A device or a pipe has no length to bound.
        if (!_stream.CanSeek || _stream.Position < _maxBytes) return;
        Writer.Dispose();
        TryRotate();
        _stream = OpenStream();
        Writer = new StreamWriter(_stream) { AutoFlush = true };
    }

    public void Dispose() => Writer.Dispose();

    private bool IsOverBound()
    {
        var info = new FileInfo(_path);
        return info.Exists && (info.Attributes & FileAttributes.Device) == 0 && info.Length > _maxBytes;
    }

    private void TryRotate()
    {
        try
        {
            Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept in one file rather than lost: no further try, or every line would try again.
            _maxBytes = long.MaxValue;
            Console.Error.WriteLine($"[warning] The log file {_path} cannot be moved aside ({e.Message}); it grows on.");
        }
    }

    private void Rotate()
    {
        for (var n = _keptFiles - 1; n >= 1; n--)
        {
            var older = RotatedName(_path, n);
            if (File.Exists(older)) File.Move(older, RotatedName(_path, n + 1), overwrite: true);
        }
        File.Move(_path, RotatedName(_path, 1), overwrite: true);
    }

    private FileStream OpenStream() => new(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
}
