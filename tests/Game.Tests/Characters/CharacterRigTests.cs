/*
 * Checks that the rig files in the art folder load, and that a damaged one gives a single clear
 * error. Each fault starts from the bear's real rig, parsed into a JSON tree, and changes one
 * thing, so the error can come only from that change. The result is written to a temporary folder
 * and loaded from there, which leaves the real art untouched.
 */
using System.Text.Json.Nodes;
using GameEngine.Characters;
using Lantern.Platform;
using LanternLane.Game.Tests.Database;

namespace LanternLane.Game.Tests.Characters;

public sealed class CharacterRigTests
{
    private static readonly string BearRig = Path.Combine(CharacterFixture.RepoArt, "characters", "Bear", "rig.json");

    [Fact]
    public void The_real_rigs_load()
    {
        // Walks the builder's own list of characters, so a name added there without a loadable rig
        // fails here.
        foreach (var name in CharacterBuilder.All)
            Assert.NotEmpty(CharacterRig.Load(Path.Combine(CharacterFixture.RepoArt, "characters", name.ToString(), "rig.json")).Bones);
    }

    [Theory]
    [InlineData("bones-null", "no 'bones'")]
    [InlineData("sprites-null", "'sprites'")]
    [InlineData("bone-parent-unknown", "not listed before it")]
    [InlineData("sprite-bone-unknown", "hangs from a bone 'Nowhere'")]
    [InlineData("face-not-switcher", "not a sprite with frames")]
    [InlineData("emotion-unknown", "emotion 'Grumpy'")]
    [InlineData("pupils-unknown", "no bone 'Nope'")]
    [InlineData("no-grip", "no point 'HandGripL'")]
    [InlineData("position-short", "position is not two numbers")]
    [InlineData("not-json", "cannot be read")]
    [InlineData("missing", "cannot be read")]
    [InlineData("height-overflow", "'height' Infinity")]
    [InlineData("height-zero", "'height' 0")]
    [InlineData("fifo", "is a FIFO")]
    public void A_broken_rig_is_one_error_naming_its_file(string fault, string reason)
    {
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, "rig.json");
        var rig = JsonNode.Parse(File.ReadAllText(BearRig))!.AsObject();
        var bones = rig["bones"]!.AsArray();
        // Faults of the file itself, such as not-json, fifo and missing, match no case; they are
        // made further down, where the file is written.
        switch (fault)
        {
            case "bones-null": rig["bones"] = null; break;
            case "sprites-null": rig["sprites"] = null; break;
            case "bone-parent-unknown": bones[1]!["parent"] = "Nowhere"; break;
            case "sprite-bone-unknown": rig["sprites"]![0]!["bone"] = "Nowhere"; break;
            case "face-not-switcher": rig["faces"]![0]!["sprite"] = "Shadow"; break;
            case "emotion-unknown": rig["faces"]![0]!["emotions"]!.AsObject()["Grumpy"] = 0; break;
            case "pupils-unknown": rig["pupils"]!["sprite"] = "Nope"; break;
            case "no-grip": rig["points"] = new JsonArray(); break;
            case "position-short": bones[1]!["position"] = new JsonArray(1); break;
            // The tree cannot hold an infinite number, so this marker is replaced in the written
            // text by 1e400, which is too large for a double and is read back as Infinity.
            case "height-overflow": rig["height"] = 12345.5; break;
            case "height-zero": rig["height"] = 0; break;
        }
        // For the missing fault no branch runs, and the path stays without a file.
        if (fault == "not-json") File.WriteAllText(path, "{\"bones\": [");
        else if (fault == "fifo") Fifo.Make(path);
        else if (fault != "missing") File.WriteAllText(path, rig.ToJsonString().Replace("12345.5", "1e400", StringComparison.Ordinal));

        // Opening a FIFO that has no writer can block, so the load goes through Fifo.Within.
        var error = Fifo.Within(() => Assert.Throws<ArtException>(() => CharacterRig.Load(path)));
        Assert.Contains(path, error.Message);
        Assert.Contains(reason, error.Message);
        // The message has to fit on one line, even when the cause is a parser's own error.
        Assert.DoesNotContain('\n', error.Message);
    }
}
