using System.Collections.Concurrent;

namespace Lantern.Platform;

/// <summary>
/// Clips by name from a folder of WAV files: "name.wav" is a clip; a group is "group.wav" and/or
/// "group_1.wav", "group_2.wav" … (variants, numbered without gaps). Each file's header is checked once,
/// its samples are read when the device first needs them; a group file that is not a usable WAV is left
/// out of its group with one warning naming it.
/// </summary>
public sealed class SoundLibrary(string folder)
{
    private readonly ConcurrentDictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, AudioClip[]> _groups = new(StringComparer.Ordinal);
    private bool _toldMissingFolder;

    /// <summary>assets/sounds next to the executable, where the build copies them.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "sounds");

    public string Folder { get; } = folder;

    /// <summary>Whether "name.wav" exists.</summary>
    public bool Has(string name) => File.Exists(PathOf(name));

    /// <summary>The clip in "name.wav"; a missing file throws <see cref="FileNotFoundException"/>, a bad one <see cref="InvalidDataException"/>.</summary>
    public AudioClip GetClip(string name)
    {
        if (_clips.TryGetValue(name, out var clip)) return clip;
        var path = PathOf(name);
        if (!File.Exists(path)) throw new FileNotFoundException($"No sound '{name}': '{path}' does not exist.", path);
        return _clips.GetOrAdd(name, AudioClip.Load(path));
    }

    /// <summary>The clips of a group in file order; none when it has no file (a warning when the folder exists).</summary>
    public IReadOnlyList<AudioClip> GetGroup(string group)
    {
        if (_groups.TryGetValue(group, out var known)) return known;
        var clips = new List<AudioClip>();
        if (Has(group)) Add(clips, group);
        for (var n = 1; Has($"{group}_{n}"); n++) Add(clips, $"{group}_{n}");
        if (clips.Count == 0 && !Has(group) && !Has(group + "_1")) TellMissing(group);
        return _groups.GetOrAdd(group, [.. clips]);
    }

    /// <summary>
    /// Checks the groups' files side by side on a few threads (at start-up, while the window opens, which
    /// wants the cores too), so later lookups only find them.
    /// </summary>
    public void Preload(IEnumerable<string> groups) => Parallel.ForEach(groups, new ParallelOptions { MaxDegreeOfParallelism = 3 }, group => GetGroup(group));

    private void Add(List<AudioClip> clips, string name)
    {
        try
        {
            clips.Add(GetClip(name));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // A sound is never worth stopping the game for: the group plays its other clips, or nothing.
            Log.Warning($"The sound '{PathOf(name)}' is skipped: {e.Message}");
        }
    }

    private string PathOf(string name)
    {
        // Names come from scenes and code, never from outside; still, a name is a file name and nothing more.
        if (name.Length == 0 || name.Length > 100 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
            throw new ArgumentException($"'{name}' is not a sound name (letters, digits, '_' and '-' only).", nameof(name));
        return Path.Combine(Folder, name + ".wav");
    }

    private void TellMissing(string group)
    {
        if (Directory.Exists(Folder))
        {
            Log.Warning($"No sound '{group}' in '{Folder}'.");
            return;
        }
        if (_toldMissingFolder) return;
        _toldMissingFolder = true;
        Log.Info($"There is no sounds folder at '{Folder}'; sounds play nothing.");
    }
}
