/*
 * Checks the random name generator through its built-in samples, its default settings and tiny
 * sample sets whose possible names can be worked out by hand. A generator remembers what it has
 * given, returns null when it finds no new name, and starts afresh after Reset. The static GetName
 * keeps its used names with the current TestHost, so tests open a host before calling it.
 */
using Lantern.Platform;

namespace LanternLane.Game.Tests.Util;

public class MarkovNameGeneratorTests
{
    [Fact]
    public void BuiltInSamples_Are220DistinctNames()
    {
        Assert.Equal(220, MarkovNameGenerator.NameSamples.Length);
        Assert.Equal(220, MarkovNameGenerator.NameSamples.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Fact]
    public void DefaultGenerator_NeverRepeats_NorGoesBelowFourLetters()
    {
        GameRandom.Seed(42);
        var generator = MarkovNameGenerator.CreateDefault();
        var names = new HashSet<string>();
        // With 220 samples, at least 1780 of these names cannot be plain copies of a sample.
        for (var i = 0; i < 2000; i++)
        {
            var name = generator.GetNextName();
            Assert.NotNull(name);
            Assert.True(name.Length >= 4, name);
            Assert.True(char.IsUpper(name[0]), name);
            Assert.Equal(name[1..], name[1..].ToLowerInvariant());
            Assert.True(names.Add(name), $"{name} came twice");
        }

        using var t = new TestHost();
        var first = MarkovNameGenerator.GetName();
        Assert.NotEqual(first, MarkovNameGenerator.GetName());
    }

    [Fact]
    public void TheDefaultGeneratorsUsedNames_BelongToTheHost()
    {
        string? first;
        using (new TestHost())
        {
            GameRandom.Seed(8);
            first = MarkovNameGenerator.GetName();
        }
        using (new TestHost())
        {
            // With the same seed, a used name carried over from the first host would be skipped
            // and a different one returned.
            GameRandom.Seed(8);
            Assert.Equal(first, MarkovNameGenerator.GetName());
        }
    }

    [Fact]
    public void ShortSamplesAreIgnored_AndSamplesSplitAtCommas()
    {
        // Order 2 drops "Bo"; the only chain left is A-N-N, so one name exists.
        GameRandom.Seed(1);
        var generator = new MarkovNameGenerator(["Ann, Bo"], order: 2, minLength: 1);
        Assert.Equal("Ann", generator.GetNextName());

        // A sample needs more letters than the order, so "Bo" counts at order 1. The few possible
        // names can run out before 20 draws, and null then ends the loop.
        var orderOne = new MarkovNameGenerator(["Ann, Bo"], order: 1, minLength: 1);
        for (var i = 0; i < 20; i++)
        {
            var name = orderOne.GetNextName();
            if (name == null) break;
            Assert.All(name.ToUpperInvariant(), c => Assert.Contains(c, "ANBO"));
        }
    }

    [Fact]
    public void NamesCutShortByAnEndingToken_AreRetried_UntilTheGeneratorRunsOut()
    {
        // From ABC a name starting at B stops at "Bc"; XA only ever gives "Xa". Only "Abc" is long enough.
        GameRandom.Seed(7);
        var generator = new MarkovNameGenerator(["Abc", "Xa"], order: 1, minLength: 3);
        Assert.Equal("Abc", generator.GetNextName());
        Assert.Null(generator.GetNextName());

        generator.Reset();
        Assert.Equal("Abc", generator.GetNextName());
    }

    [Fact]
    public void NamesWithSpaces_AreCasedPerWord()
    {
        // Four characters at order 3 leave a single chain, so the result is certain without a
        // seed.
        var generator = new MarkovNameGenerator(["ab c"], order: 3, minLength: 1);
        Assert.Equal("Ab C", generator.GetNextName());
    }

    [Fact]
    public void AGeneratorWithNoUsableSamples_GivesNoName()
    {
        // After trimming, each sample has at most one letter, too few for order 1.
        Assert.Null(new MarkovNameGenerator(["a", "", " b "], order: 1, minLength: 1).GetNextName());
    }
}
