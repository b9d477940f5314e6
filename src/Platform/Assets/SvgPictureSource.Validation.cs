using System.Globalization;
using System.IO.Enumeration;
using System.IO.Hashing;
using System.Text;

namespace Lantern.Platform;

/// <summary>
/// The start-up check of every picture, on a few threads, and its result kept next to the art cache:
/// while the art folder lists the same files (names, sizes, modification times) as when the check
/// passed, a start reads that one small file instead of parsing every picture again.
/// </summary>
public sealed partial class SvgPictureSource
{
    /// <summary>Enough threads to keep the disk busy, few enough to leave the window's start its cores.</summary>
    private const int CheckThreads = 3;

    private const string CheckFile = "checked-art.txt";
    private const string CheckFormat = "lantern-art-check 1";

    private readonly Lock _keptLock = new();
    private (List<ListedFile> Listing, string Fingerprint, bool Read)? _kept;

    /// <summary>Takes the headers of the kept check once, before anything reads a picture's own header (a prefetch may come first).</summary>
    private (List<ListedFile> Listing, string Fingerprint, bool Read) UseKeptCheck()
    {
        lock (_keptLock)
        {
            if (_kept is { } done) return done;
            var listing = Listing();
            var fingerprint = Fingerprint(listing);
            _kept = (listing, fingerprint, TryReadChecked(fingerprint));
            return _kept.Value;
        }
    }

    private void CheckEveryPicture()
    {
        var (listing, fingerprint, read) = UseKeptCheck();
        if (read) return;
        try
        {
            // Hundreds of small files: read them side by side. The first broken one is reported.
            Parallel.ForEach(listing, new ParallelOptions { MaxDegreeOfParallelism = CheckThreads }, file => HeaderOf(file.Name));
        }
        catch (AggregateException e) when (e.InnerExceptions.FirstOrDefault(x => x is ArtException) is ArtException first)
        {
            throw new ArtException(first.Message, first);
        }
        WriteChecked(fingerprint, listing);
    }

    private readonly record struct ListedFile(string Name, long Length, long WrittenTicks);

    /// <summary>Every .svg below the root by name, with what the file system says of it (no file is opened).</summary>
    private List<ListedFile> Listing()
    {
        if (!Directory.Exists(_root)) return [];
        var root = _root;
        var files = new FileSystemEnumerable<ListedFile>(root,
            (ref FileSystemEntry e) => new ListedFile(
                Path.ChangeExtension(Path.GetRelativePath(root, e.ToFullPath()), null).Replace('\\', '/'), e.Length, e.LastWriteTimeUtc.UtcTicks),
            new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
        {
            ShouldIncludePredicate = (ref FileSystemEntry e) => !e.IsDirectory && e.FileName.EndsWith(".svg", StringComparison.Ordinal),
        };
        var list = files.ToList();
        list.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return list;
    }

    private string Fingerprint(List<ListedFile> listing)
    {
        var hash = new XxHash128();
        hash.Append(Encoding.UTF8.GetBytes(_root));
        foreach (var file in listing)
        {
            hash.Append(Encoding.UTF8.GetBytes(file.Name));
            hash.Append(BitConverter.GetBytes(file.Length));
            hash.Append(BitConverter.GetBytes(file.WrittenTicks));
        }
        return Convert.ToHexString(hash.GetCurrentHash());
    }

    private string? CheckPath => _cache is null ? null : Path.Combine(_cache.Folder, CheckFile);

    /// <summary>Takes the headers from the file the last passed check wrote, when it was written for this very listing.</summary>
    private bool TryReadChecked(string fingerprint)
    {
        // Only a regular file is opened: a FIFO there would wait for a writer.
        if (CheckPath is not { } path || !File.Exists(path) || FileKind.NotRegular(path) is not null) return false;
        try
        {
            var lines = File.ReadAllLines(path);
            if (lines.Length == 0 || lines[0] != $"{CheckFormat} {fingerprint}") return false;
            var headers = new List<(string, Header)>(lines.Length - 1);
            for (var i = 1; i < lines.Length; i++)
            {
                var parts = lines[i].Split('\t');
                if (parts.Length != 5 || !TryPath(parts[0], out var file)) return false;
                headers.Add((parts[0], new Header(file, Number(parts[1]), Number(parts[2]), Number(parts[3]), Number(parts[4]))));
            }
            foreach (var (name, header) in headers) _headers.TryAdd(name, header);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return false;
        }

        static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    private void WriteChecked(string fingerprint, List<ListedFile> listing)
    {
        if (CheckPath is not { } path) return;
        var text = new StringBuilder($"{CheckFormat} {fingerprint}\n");
        foreach (var file in listing)
        {
            var h = HeaderOf(file.Name);
            text.Append(CultureInfo.InvariantCulture, $"{file.Name}\t{h.Width:R}\t{h.Height:R}\t{h.PivotX:R}\t{h.PivotY:R}\n");
        }
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(_cache!.Folder);
            File.WriteAllText(temporary, text.ToString());
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the next start's speed depends on it.
            Log.Debug($"The art check could not be kept in '{path}': {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
