using System.Globalization;
using System.Numerics;
using System.Text;

namespace Lantern.Platform;

/// <summary>
/// Parses input scripts: one command a line, '#' starts a comment.
/// <code>
/// FRAME down X Y | FRAME down @Name     FRAME move X Y | FRAME move @Name
/// FRAME up [X Y | @Name]                FRAME tap X Y | FRAME tap @Name
/// FRAME key NAME   FRAME keydown NAME   FRAME keyup NAME   FRAME shot PATH   FRAME expect-scene NAME   FRAME quit
/// FRAME expect-active NAME   FRAME expect-inactive NAME   FRAME where NAME
/// FRAME focus lost | FRAME focus back
/// </code>
/// X and Y are fractions of the window from the top-left, 0..1.
/// </summary>
public static class InputScript
{
    /// <summary>Far more than any script needs; a larger file is not a script.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Reads a script file: only a regular file, at most <see cref="MaxFileBytes"/>.</summary>
    public static IReadOnlyList<ScriptCommand> ParseFile(string path)
    {
        if (FileKind.NotRegular(path) is { } kind) throw new ScriptFormatException($"script '{path}' is {kind}, not a regular file");
        string text;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read);
            if (!stream.CanSeek) throw new ScriptFormatException($"script '{path}' is not a regular file");
            // Read to the cap, not to the end: a device such as /dev/zero has no end.
            var bytes = new byte[MaxFileBytes + 1];
            var length = 0;
            for (int n; length < bytes.Length && (n = stream.Read(bytes, length, bytes.Length - length)) > 0;) length += n;
            if (length > MaxFileBytes) throw new ScriptFormatException($"script '{path}' is larger than {MaxFileBytes / 1024} KiB, or not a regular file");
            text = new UTF8Encoding(false).GetString(bytes, 0, length).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptFormatException($"script '{path}' cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    public static IReadOnlyList<ScriptCommand> Parse(string text, string source = "script")
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // The cut is made anywhere, even inside a word: "5 shot a#b.png" leaves the path "a".
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0) line = line[..hash];
            // A null separator means any white space, which also drops the '\r' of Windows line
            // ends. There is no quoting, so a path or name with a space becomes two words and is
            // refused.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            commands.Add(ParseLine(words, i + 1, source));
        }
        // OrderBy is stable, so commands of one frame keep their order in the text: frames 10
        // (up), 5 (down), 10 (quit) come out as down, up, quit.
        return commands.OrderBy(c => c.Frame).ToArray();
    }

    private static ScriptCommand ParseLine(string[] words, int line, string source)
    {
        string Where() => $"{source}:{line}";
        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            throw new ScriptFormatException($"{Where()}: '{words[0]}' is not a frame number (1 or more)");
        if (words.Length < 2) throw new ScriptFormatException($"{Where()}: a command is missing after the frame number");
        var verb = words[1].ToLowerInvariant();
        var args = words[2..];
        switch (verb)
        {
            case "down":
            case "move":
            case "tap":
                {
                    var (position, target) = Place(args, Where(), required: true);
                    var v = verb == "down" ? ScriptVerb.Down : verb == "move" ? ScriptVerb.Move : ScriptVerb.Tap;
                    return new ScriptCommand(frame, v, position, target, Line: line);
                }
            case "up":
                {
                    var (position, target) = Place(args, Where(), required: false);
                    return new ScriptCommand(frame, ScriptVerb.Up, position, target, Line: line);
                }
            case "key":
            case "keydown":
            case "keyup":
                if (args.Length != 1) throw new ScriptFormatException($"{Where()}: {verb} takes one key name");
                // One name exactly: the enum parser would also take "A,B" as the flags A|B, which is another key.
                if (Array.Find(Enum.GetNames<Key>(), n => string.Equals(n, args[0], StringComparison.OrdinalIgnoreCase)) is not { } name || name == nameof(Key.None))
                    throw new ScriptFormatException($"{Where()}: '{args[0]}' is not a key name");
                var key = Enum.Parse<Key>(name);
                var keyVerb = verb == "key" ? ScriptVerb.Key : verb == "keydown" ? ScriptVerb.KeyDown : ScriptVerb.KeyUp;
                return new ScriptCommand(frame, keyVerb, Argument: key.ToString(), Line: line);
            case "shot":
                if (args.Length != 1) throw new ScriptFormatException($"{Where()}: shot takes one file path");
                return new ScriptCommand(frame, ScriptVerb.Shot, Argument: args[0], Line: line);
            case "expect-scene":
                if (args.Length != 1) throw new ScriptFormatException($"{Where()}: expect-scene takes one scene name");
                return new ScriptCommand(frame, ScriptVerb.ExpectScene, Argument: args[0], Line: line);
            case "expect-active":
            case "expect-inactive":
            case "where":
                if (args.Length != 1) throw new ScriptFormatException($"{Where()}: {verb} takes one object name");
                var check = verb == "where" ? ScriptVerb.Where : verb == "expect-active" ? ScriptVerb.ExpectActive : ScriptVerb.ExpectInactive;
                return new ScriptCommand(frame, check, Argument: args[0], Line: line);
            case "focus":
                if (args.Length != 1 || args[0].ToLowerInvariant() is not ("lost" or "back"))
                    throw new ScriptFormatException($"{Where()}: focus takes 'lost' or 'back'");
                return new ScriptCommand(frame, ScriptVerb.Focus, Argument: args[0].ToLowerInvariant(), Line: line);
            case "quit":
                if (args.Length != 0) throw new ScriptFormatException($"{Where()}: quit takes nothing");
                return new ScriptCommand(frame, ScriptVerb.Quit, Line: line);
            default:
                throw new ScriptFormatException($"{Where()}: unknown command '{words[1]}'");
        }
    }

    private static (Vector2? Position, string? Target) Place(string[] args, string where, bool required)
    {
        if (args.Length == 0)
        {
            if (required) throw new ScriptFormatException($"{where}: a place is missing (X Y or @Name)");
            return (null, null);
        }
        if (args[0].StartsWith('@'))
        {
            if (args.Length != 1 || args[0].Length == 1) throw new ScriptFormatException($"{where}: '@' needs one object name");
            return (null, args[0][1..]);
        }
        if (args.Length != 2) throw new ScriptFormatException($"{where}: a place is two fractions X Y or @Name");
        var x = Fraction(args[0], where);
        var y = Fraction(args[1], where);
        return (new Vector2(x, y), null);
    }

    private static float Fraction(string word, string where)
    {
        // NaN needs its own test because both comparisons are false for it; infinity fails the
        // upper bound. The invariant culture keeps "0.5" the same on every machine.
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || float.IsNaN(value) || value < 0 || value > 1)
            throw new ScriptFormatException($"{where}: '{word}' is not a fraction of the window (0..1)");
        return value;
    }
}
