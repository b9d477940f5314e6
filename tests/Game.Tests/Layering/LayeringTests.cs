/*
 * Turns the type graph of the game's assembly into edges between rooms or between namespaces and
 * asserts on those. Edges is the common path: Room or Namespace gives each type its key, and the
 * pairs go either to Allowed, which looks them up in Rules, or to AssertNoCycle, which searches
 * them with StronglyConnected. The graph is read on first use and shared by the tests, which only
 * read it.
 */
using GameEngine.Games;
using GameEngine.Scenes;

namespace LanternLane.Game.Tests.Layering;

/// <summary>
/// The game's folders and namespaces form layers, read from the compiled assembly: no cycle, and each room uses only
/// the rooms its rule names (docs/architecture.md).
/// </summary>
public sealed class LayeringTests
{
    private static readonly Lazy<TypeReferenceGraph> Graph = new(() => TypeReferenceGraph.Read(
        typeof(MiniGames).Assembly.Location, Path.Combine(RepoFolders.Root, "src", "Game")));

    /// <summary>A room is a top folder of the game, except that each folder under games/ is a room of its own.</summary>
    private static string RoomOf(string folder)
    {
        // "games/gifts/parts" becomes "games/gifts" and "ui/parts" becomes "ui"; a type directly
        // in "games" gets the room "games", which has no rule of its own.
        var parts = folder.Split('/');
        return parts[0] == "games" && parts.Length > 1 ? $"games/{parts[1]}" : parts[0];
    }

    /// <summary>The floor: names, settings, the loader and shared helpers, which every room may use.</summary>
    private static readonly string[] Floor = ["tools", "core", "common", "util"];

    /// <summary>What each room may use besides itself and the platform; "*" is any room; "games/*" is the rule of every single game.</summary>
    private static readonly IReadOnlyDictionary<string, string[]> Rules = new Dictionary<string, string[]>
    {
        ["scenes"] = ["*"],
        ["gallery"] = ["characters", "sound", "ui", .. Floor],
        ["sandbox"] = ["characters", "sound", "ui", .. Floor],
        ["games/*"] = ["games/framework", "characters", "sound", "ui", .. Floor],
        ["games/framework"] = ["access", "characters", "sound", "ui", .. Floor],
        ["access"] = ["village", "characters", "sound", "ui", .. Floor],
        ["village"] = ["characters", "sound", "ui", .. Floor],
        ["ui"] = ["characters", "sound", "database", .. Floor],
        ["characters"] = ["sound", .. Floor],
        ["sound"] = ["database", .. Floor],
        ["database"] = [.. Floor],
        ["tools"] = ["core", "common", "util"],
        ["core"] = ["common", "util"],
        ["common"] = ["util"],
        ["util"] = [],
    };

    private static bool Allowed(string from, string to)
    {
        var rule = Rules.TryGetValue(from, out var r) ? r
            : from.StartsWith("games/", StringComparison.Ordinal) ? Rules["games/*"] : null;
        return rule is not null && rule.Any(allowed => allowed == "*" || allowed == to);
    }

    /// <summary>
    /// Lifts uses between types to uses between keys: types with a null key and uses within one key
    /// drop out, and the rest collapse to one edge per pair with the first use found as its
    /// example. Ordinal sorting keeps failure messages in a steady order.
    /// </summary>
    private static IEnumerable<(string From, string To, string Example)> Edges(Func<TypeReferenceGraph.TypeNode, string?> key)
    {
        var graph = Graph.Value;
        return graph.Uses
            .Select(u => (From: graph.Types[u.From], To: graph.Types[u.To]))
            .Select(u => (From: key(u.From), To: key(u.To), FromType: u.From, ToType: u.To))
            .Where(u => u.From is not null && u.To is not null && u.From != u.To)
            .GroupBy(u => (u.From!, u.To!))
            .Select(g => (g.Key.Item1, g.Key.Item2, $"{g.First().FromType.Name} → {g.First().ToType.Name}"))
            .OrderBy(e => e.Item1, StringComparer.Ordinal).ThenBy(e => e.Item2, StringComparer.Ordinal);
    }

    private static string? Room(TypeReferenceGraph.TypeNode type) => type.Folder is null ? null : RoomOf(type.Folder);

    private static string Namespace(TypeReferenceGraph.TypeNode type) => type.Namespace.Length == 0 ? "(global)" : type.Namespace;

    [Fact]
    public void Every_type_of_the_game_is_placed_in_a_folder()
    {
        var unplaced = Graph.Value.Types.Where(t => t.Folder is null).Select(t => $"{t.Namespace}.{t.Name}").ToList();
        Assert.True(unplaced.Count == 0, "no source folder for: " + string.Join(", ", unplaced));
        // Guards against an empty or misplaced graph, which would let the check above pass with
        // nothing examined.
        Assert.Contains(Graph.Value.Types, t => t.Name == "MiniGames" && t.Folder == "scenes");
    }

    [Fact]
    public void Folders_form_no_cycle() => AssertNoCycle("folders", Edges(Room).ToList());

    [Fact]
    public void Namespaces_form_no_cycle() => AssertNoCycle("namespaces", Edges(Namespace).ToList());

    [Fact]
    public void Every_folder_uses_only_what_its_rule_allows()
    {
        var rooms = Graph.Value.Types.Select(Room).OfType<string>().Distinct();
        // Rooms under games/ need no entry because Allowed gives them the shared rule; another new
        // top folder must be added to Rules, even if it uses nothing.
        var problems = rooms.Where(r => !Rules.ContainsKey(r) && !r.StartsWith("games/", StringComparison.Ordinal))
            .Select(r => $"{r}: a folder with no rule in LayeringTests.Rules")
            .Concat(Edges(Room).Where(e => !Allowed(e.From, e.To)).Select(e => $"{e.From} → {e.To} ({e.Example})"))
            .ToList();
        Assert.True(problems.Count == 0, "uses no rule allows:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void The_floor_names_the_catalogues_games()
    {
        Assert.Equal(MiniGames.All.Select(g => g.Scene), GameEngine.SceneNames.MiniGames);
    }

    /// <summary>Fails naming every use inside each strongly connected group, so the edge to cut is in the message.</summary>
    private static void AssertNoCycle(string what, IReadOnlyList<(string From, string To, string Example)> edges)
    {
        // Edges has already dropped self-uses, so a group of one is no cycle.
        var groups = StronglyConnected(edges.Select(e => (e.From, e.To))).Where(g => g.Count > 1).ToList();
        var lines = groups.Select(g => $"cycle among {string.Join(", ", g.Order(StringComparer.Ordinal))}:\n  "
            + string.Join("\n  ", edges.Where(e => g.Contains(e.From) && g.Contains(e.To)).Select(e => $"{e.From} → {e.To} ({e.Example})")));
        Assert.True(groups.Count == 0, $"the {what} of the game form cycles:\n" + string.Join("\n", lines));
    }

    /// <summary>
    /// Tarjan's algorithm. For a→b, b→a, b→c: a, b and c get indexes 0, 1 and 2; b sees a on the
    /// stack and its low drops to 0; c closes alone; back at a, low equals index, so b and a are
    /// popped as one group.
    /// </summary>
    private static List<HashSet<string>> StronglyConnected(IEnumerable<(string From, string To)> edges)
    {
        var next = edges.GroupBy(e => e.From).ToDictionary(g => g.Key, g => g.Select(e => e.To).ToList());
        // Includes nodes that are only used and so have no entry in next.
        var nodes = next.Keys.Concat(next.Values.SelectMany(v => v)).Distinct().ToList();
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var result = new List<HashSet<string>>();

        void Visit(string v)
        {
            // Count is read before v is added, so numbering starts at 0.
            index[v] = low[v] = index.Count;
            stack.Push(v);
            foreach (var w in next.GetValueOrDefault(v) ?? [])
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (stack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            // Only the first node reached in a group keeps low equal to index; the others stay on
            // the stack for it to collect.
            if (low[v] != index[v]) return;
            var group = new HashSet<string>();
            string top;
            do { top = stack.Pop(); group.Add(top); } while (top != v);
            result.Add(group);
        }

        foreach (var node in nodes) if (!index.ContainsKey(node)) Visit(node);
        return result;
    }
}
