using System.Globalization;
using System.Text;
using Lantern.Platform;

/// <summary>
/// Invents person-like names with a character-level Markov chain learned from sample names, and never
/// hands out the same name twice until <see cref="Reset"/>.
/// </summary>
public sealed partial class MarkovNameGenerator
{
    /// <summary>
    /// Tries per call before <see cref="GetNextName"/> gives up and returns no name: the samples' possible
    /// names are then all used (or too rare to find), and <see cref="Reset"/> makes them available again.
    /// </summary>
    public const int MaxAttempts = 10_000;

    private readonly Dictionary<string, List<char>> m_chains = [];
    private readonly List<string> m_samples = [];
    private readonly HashSet<string> m_used = [];
    private readonly int m_order;
    private readonly int m_minLength;

    /// <param name="sampleNames">Texts of one or more names separated by ",".</param>
    /// <param name="order">Letters that decide the next one; at least 1.</param>
    /// <param name="minLength">Shortest name handed out; at least 1.</param>
    public MarkovNameGenerator(IEnumerable<string> sampleNames, int order, int minLength)
    {
        m_order = Math.Max(order, 1);
        m_minLength = Math.Max(minLength, 1);

        foreach (var text in sampleNames)
        {
            foreach (var piece in text.Split(','))
            {
                var sample = piece.Trim().ToUpper(CultureInfo.CurrentCulture);
                if (sample.Length >= m_order + 1) m_samples.Add(sample);
            }
        }

        foreach (var sample in m_samples)
        {
            for (var i = 0; i < sample.Length - m_order; i++)
            {
                var token = sample.Substring(i, m_order);
                if (!m_chains.TryGetValue(token, out var followers)) m_chains[token] = followers = [];
                followers.Add(sample[i + m_order]);
            }
        }
    }

    /// <summary>A generator over the built-in samples, order 1, names of at least 4 letters.</summary>
    public static MarkovNameGenerator CreateDefault() => new(NameSamples, 1, 4);

    /// <summary>The next name of this thread's host's default generator; absent when it has run out (see <see cref="MaxAttempts"/>).</summary>
    public static string? GetName() =>
        (GameHost.Current ?? throw new InvalidOperationException("Names are handed out while a game host runs.")).Instances.GetOrAdd(CreateDefault).GetNextName();

    /// <summary>A name not handed out before; absent when none was found in <see cref="MaxAttempts"/> tries.</summary>
    public string? GetNextName()
    {
        if (m_samples.Count == 0) return null;
        var name = new StringBuilder();
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var sample = m_samples[GameRandom.Range(0, m_samples.Count)];
            var start = GameRandom.Range(0, sample.Length - m_order);
            name.Clear().Append(sample, start, m_order);
            while (name.Length < sample.Length)
            {
                var token = name.ToString(name.Length - m_order, m_order);
                // A token that only ends samples has no follower: the name stops short.
                if (!m_chains.ContainsKey(token)) break;
                name.Append(GetLetter(token));
            }

            var result = Capitalise(name.ToString());
            if (result.Length >= m_minLength && m_used.Add(result)) return result;
        }

        return null;
    }

    /// <summary>Lets names handed out earlier come again.</summary>
    public void Reset() => m_used.Clear();

    /// <summary>A follower of token, each occurrence in the samples equally likely; '?' for an unknown token.</summary>
    private char GetLetter(string token) =>
        m_chains.TryGetValue(token, out var followers) ? followers[GameRandom.Range(0, followers.Count)] : '?';

    private static string Capitalise(string name)
    {
        if (!name.Contains(' ', StringComparison.Ordinal)) return CapitaliseWord(name);
        var words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < words.Length; i++)
            words[i] = words[i].Length == 1 ? words[i].ToUpper(CultureInfo.CurrentCulture) : CapitaliseWord(words[i]);
        return string.Join(' ', words);
    }

    private static string CapitaliseWord(string word) =>
        word.Length == 0 ? word : string.Concat(word.AsSpan(0, 1), word[1..].ToLower(CultureInfo.CurrentCulture));
}
