using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text.RegularExpressions;

namespace Lantern.Platform;

/// <summary>
/// Rasterised pictures on disk, one file per picture contents and pixel size, so a warm start reads bytes
/// instead of drawing. Each file is a 16-byte header (a magic and a checksum of the pixels) and the raw
/// RGBA; an entry that does not match its checksum is not used, and the picture is drawn again.
/// The folder is kept under its limit while the game runs, never written below a floor of free space
/// (the saved settings live on the same disk), and pruned only of files with its own names: never
/// through a symlink, never anything the game did not make. Every failure is one warning a run.
/// </summary>
internal sealed partial class ArtCache
{
    /// <summary>The cache is kept under this many bytes: a few window sizes' worth of art.</summary>
    public const long DefaultLimit = 256L * 1024 * 1024;

    /// <summary>Below this much free space on its disk nothing more is cached: the store and the log need the room.</summary>
    public const long DefaultFreeSpaceFloor = 64L * 1024 * 1024;

    internal const int HeaderBytes = 16;

    private static ReadOnlySpan<byte> Magic => "LLart\x01\0\0"u8;

    // A temporary file this old belongs to no running write: a crash left it.
    private static readonly TimeSpan StaleTemporary = TimeSpan.FromMinutes(10);

    private readonly string _folder;
    private readonly long _limit;
    private readonly long _freeSpaceFloor;
    private readonly DateTime _started = DateTime.UtcNow;
    private readonly Lock _gate = new();
    private long _total = -1;
    private bool _writesStopped;
    private int _toldDamaged;

    public ArtCache(string folder, long limit = DefaultLimit, long freeSpaceFloor = DefaultFreeSpaceFloor)
    {
        _folder = Path.GetFullPath(folder);
        _limit = limit;
        _freeSpaceFloor = freeSpaceFloor;
    }

    public string Folder => _folder;

    /// <summary>
    /// The file for a picture's contents at a pixel size. A 128-bit non-cryptographic hash is as unlikely
    /// to collide as any for art we ship ourselves, and spares every start loading the crypto library;
    /// the "c" prefix (checksummed entries) keeps files of an earlier layout from ever matching.
    /// </summary>
    public static string Key(ReadOnlySpan<byte> contents, int width, int height) =>
        $"c{Convert.ToHexString(XxHash128.Hash(contents))}-{width}x{height}.rgba";

    // Every name the game gives an entry or its temporary file, this layout's and earlier ones': the only files pruned.
    [GeneratedRegex(@"^[a-z][0-9A-F]{32}-[0-9]+x[0-9]+\.rgba(\.[0-9]+\.[0-9]+\.tmp)?$")]
    private static partial Regex OwnName();

    /// <summary>The picture in the entry, or null when there is none, or it is damaged or cannot be read.</summary>
    public PixelImage? TryRead(string key, int width, int height)
    {
        var path = Path.Combine(_folder, key);
        PixelImage? image = null;
        try
        {
            if (FileKind.NotRegular(path) is not null || IsLinkedFolder()) return null;
            using (var file = File.OpenHandle(path))
            {
                if (RandomAccess.GetLength(file) != HeaderBytes + (long)width * height * 4) return null;
                Span<byte> header = stackalloc byte[HeaderBytes];
                if (RandomAccess.Read(file, header, 0) != HeaderBytes || !header[..8].SequenceEqual(Magic)) return Damaged(path, null);
                // Raw pixels read straight into the memory the texture is made from: nothing to decode.
                image = PixelImage.Allocate(width, height);
                var pixels = image.Pixels;
                for (var at = 0; at < pixels.Length;)
                {
                    var read = RandomAccess.Read(file, pixels[at..], HeaderBytes + at);
                    if (read <= 0) throw new IOException("the file ended early");
                    at += read;
                }
                if (XxHash3.HashToUInt64(pixels) != BinaryPrimitives.ReadUInt64LittleEndian(header[8..])) return Damaged(path, image);
            }
            // Used now: the pruning keeps what was used last.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
            return image;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            image?.Dispose();
            return null;
        }
    }

    private PixelImage? Damaged(string path, PixelImage? image)
    {
        image?.Dispose();
        if (Interlocked.Exchange(ref _toldDamaged, 1) == 0)
            Log.Warning($"The art cache entry '{path}' is damaged; such pictures are drawn again from their art.");
        return null;
    }

    /// <summary>
    /// Keeps a picture for the next start, unless that would take the cache past its limit or the disk
    /// below its floor. Written to a temporary name and renamed, so a crash never leaves half a picture,
    /// and a failed write (a full disk) leaves no temporary file behind.
    /// </summary>
    public void Write(string key, PixelImage image)
    {
        var target = Path.Combine(_folder, key);
        var size = HeaderBytes + (long)image.Pixels.Length;
        if (!Reserve(size)) return;
        var temp = target + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Span<byte> header = stackalloc byte[HeaderBytes];
            Magic.CopyTo(header);
            BinaryPrimitives.WriteUInt64LittleEndian(header[8..], XxHash3.HashToUInt64(image.Pixels));
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                file.Write(header);
                file.Write(image.Pixels);
            }
            // A damaged entry being replaced was counted once already.
            var replaced = File.Exists(target) ? new FileInfo(target).Length : 0;
            File.Move(temp, target, overwrite: true);
            if (replaced > 0) Release(replaced);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Release(size);
            TryDelete(temp);
            StopWrites($"The art cache '{_folder}' cannot be written ({e.Message}); pictures are drawn afresh each start.");
        }
    }

    /// <summary>Counts an entry's bytes in before it is written; false (with one warning a run) when there is no room for it.</summary>
    private bool Reserve(long size)
    {
        lock (_gate)
        {
            if (_writesStopped) return false;
            if (IsLinkedFolder())
                return StopWrites($"The art cache '{_folder}' is a symbolic link; it is not used, so nothing outside it is ever pruned.");
            try
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(_folder);
                else Directory.CreateDirectory(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return StopWrites($"The art cache '{_folder}' cannot be made ({e.Message}); pictures are drawn afresh each start.");
            }
            if (FreeSpace() is { } free && free - size < _freeSpaceFloor)
                return StopWrites($"Less than {_freeSpaceFloor >> 20} MiB is free on the disk of the art cache '{_folder}'; no more pictures are cached, so the saved settings keep their room.");
            if (_total < 0) _total = PruneTo(_limit);
            if (_total + size > _limit) _total = PruneTo(_limit - size);
            if (_total + size > _limit)
                return StopWrites($"The art cache '{_folder}' is full ({_limit >> 20} MiB of pictures this run has used); the rest are drawn afresh each start.");
            _total += size;
            return true;
        }
    }

    private void Release(long size)
    {
        lock (_gate) _total = Math.Max(0, _total - size);
    }

    private bool StopWrites(string warning)
    {
        lock (_gate)
        {
            if (_writesStopped) return false;
            _writesStopped = true;
        }
        Log.Warning(warning);
        return false;
    }

    private long? FreeSpace()
    {
        try
        {
            return new DriveInfo(_folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Deletes the least recently used entries (never those used since this cache was made) until the
    /// cache is under its limit, and temporary files a crash left; only files with the cache's own names.
    /// </summary>
    public void Prune()
    {
        lock (_gate)
        {
            var total = PruneTo(_limit);
            if (_total >= 0) _total = total;
        }
    }

    /// <summary>Under the gate: prunes down to <paramref name="bound"/> bytes and returns the bytes kept.</summary>
    private long PruneTo(long bound)
    {
        if (IsLinkedFolder() || !Directory.Exists(_folder)) return 0;
        try
        {
            var now = DateTime.UtcNow;
            var files = new DirectoryInfo(_folder).GetFiles()
                .Where(f => f.LinkTarget is null && OwnName().IsMatch(f.Name))
                .ToArray();
            foreach (var stale in files.Where(f => f.Extension == ".tmp" && now - f.LastWriteTimeUtc > StaleTemporary)) TryDelete(stale.FullName);
            var total = 0L;
            foreach (var file in files.Where(f => f.Extension == ".rgba").OrderByDescending(f => f.LastWriteTimeUtc))
            {
                // What this run has used stays: it is what the next start needs first.
                if (total + file.Length > bound && file.LastWriteTimeUtc < _started && TryDelete(file.FullName)) continue;
                total += file.Length;
            }
            return total;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The art cache '{_folder}' could not be pruned: {e.Message}");
            return 0;
        }
    }

    // The folder itself a link: what lies behind it is someone else's, and is neither read, written nor pruned.
    private bool IsLinkedFolder()
    {
        try
        {
            return new DirectoryInfo(_folder).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
