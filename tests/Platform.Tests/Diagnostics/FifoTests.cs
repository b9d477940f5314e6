/*
 * Puts FIFOs, folders and a device where plain files are expected and checks how the platform
 * answers. One test asks FileKind.NotRegular for the kind of a path; the other sends a FIFO
 * through each of five readers, picked by name from Readers. The calls under test run inside
 * Fifo.Within, and what a reader said comes back as text for the shared checks at the end. Each
 * test works in its own temporary directory, which Dispose removes.
 */
namespace Lantern.Platform.Tests.Diagnostics;

/// <summary>A FIFO where the game expects a file: each reader refuses it at once, naming it, instead of waiting for a writer that never comes.</summary>
public sealed class FifoTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("a FIFO", true)]
    [InlineData("a folder", true)]
    [InlineData("a device", true)]
    [InlineData("a regular file", false)]
    [InlineData("nothing", false)]
    public void The_kind_of_a_path_is_found_without_opening_it(string kind, bool refused)
    {
        var path = kind switch
        {
            "a FIFO" => Fifo.Make(_dir.File("pipe")),
            "a folder" => _dir.Path,
            "a device" => "/dev/null",
            "a regular file" => WriteFile("plain"),
            _ => _dir.File("none"),
        };

        // NotRegular answers with the kind's name for what must be refused, and with null both for
        // a regular file and for a path where nothing exists.
        Assert.Equal(refused ? kind : null, Fifo.Within(() => FileKind.NotRegular(path)));
    }

    public static TheoryData<string> Readers => ["script", "log file", "svg", "wav", "art cache entry"];

    [Theory]
    [MemberData(nameof(Readers))]
    public void Every_reader_refuses_a_fifo_at_once(string reader)
    {
        Directory.CreateDirectory(_dir.File("art/ui"));
        File.WriteAllText(_dir.File("art/ui/dot.svg"), "<svg xmlns='http://www.w3.org/2000/svg' width='10' height='10'><rect width='10' height='10'/></svg>");
        using var log = new Storage.LogRecorder("pipe");

        var said = Fifo.Within<string>(() =>
        {
            switch (reader)
            {
                case "script":
                    return Assert.Throws<ScriptFormatException>(() => InputScript.ParseFile(Fifo.Make(_dir.File("pipe.txt")))).Message;
                case "log file":
                    return Assert.Throws<IOException>(() => LogFile.Open(Fifo.Make(_dir.File("pipe.log")), 1000, 1)).Message;
                case "svg":
                    Fifo.Make(_dir.File("art/ui/pipe.svg"));
                    return Assert.Throws<ArtException>(new SvgPictureSource(_dir.File("art"), null).ValidateAll).Message;
                case "wav":
                    Fifo.Make(_dir.File("pipe.wav"));
                    // The sound library does not throw: the group comes back empty and the refusal
                    // is a single warning in the log, which becomes the text checked below.
                    Assert.Empty(new SoundLibrary(_dir.Path).GetGroup("pipe"));
                    return Assert.Single(log.At(LogLevel.Warning));
                default:
                    var entry = _dir.File("cache/pipe");
                    Fifo.Make(entry);
                    // The source looks a cached picture up by a key made from the SVG's bytes and
                    // its pixel size, here 10 by 10 at scale 1. The FIFO must carry exactly that
                    // name, or Render would pass it by and the test would prove nothing.
                    var key = ArtCache.Key(File.ReadAllBytes(_dir.File("art/ui/dot.svg")), 10, 10);
                    File.Move(entry, _dir.File("cache/" + key));
                    Assert.Equal(10, new SvgPictureSource(_dir.File("art"), _dir.File("cache")).Render("ui/dot", 1f).Width);
                    return "pipe drawn afresh";
            }
        });

        Assert.Contains("pipe", said);
        // The cache case returns a fixed text without the kind, since there the picture is drawn
        // from the SVG in spite of the FIFO.
        if (reader != "art cache entry") Assert.Contains("FIFO", said);
    }

    private string WriteFile(string name)
    {
        File.WriteAllText(_dir.File(name), "x");
        return _dir.File(name);
    }
}
