/*
 * Tests ObjectPool and several small helpers: list lookups, colour changes, unique random numbers
 * and GameObject.Create. MakePool builds a root, a template and a pool in a loaded scene, then
 * calls Get once per wanted copy, so the pool tests start with their copies in use. An inactive
 * copy is free, and Get takes the first free one in list order before it makes another.
 */
using System.Numerics;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Util;

public sealed class ObjectPoolTests
{
    /// <summary>
    /// The default layers differ (7 for the template, 3 for the root) so that a test can tell which
    /// one a copy took.
    /// </summary>
    private static ObjectPool MakePool(TestHost t, int items, int templateLayer = 7, int rootLayer = 3, bool templateLayerFlag = false)
    {
        ObjectPool pool = null!;
        t.Load("Pool", _ =>
        {
            var root = new GameObject("Root") { Layer = rootLayer };
            var template = new GameObject("Template") { Layer = templateLayer };
            new GameObject("Part", template.Transform);
            pool = new GameObject("Pool").AddComponent<ObjectPool>();
            pool.Root = root;
            pool.Template = template;
            pool.TemplateLayer = templateLayerFlag;
        });
        // Nothing is hidden in between, so each call finds no free copy and adds one.
        for (var i = 0; i < items; i++) pool.Get();
        return pool;
    }

    [Fact]
    public void Get_reuses_the_first_free_copy_and_grows_by_one_when_all_are_in_use()
    {
        using var t = new TestHost();
        var pool = MakePool(t, 3);
        // Freeing the middle copy shows that Get searches the list and does not just take an end
        // of it.
        pool.Items[1].SetActive(false);
        Assert.Same(pool.Items[1], pool.Get());
        Assert.True(pool.Items[1].ActiveSelf);
        Assert.Equal(3, pool.Items.size);

        var fourth = pool.Get();
        Assert.Equal(4, pool.Items.size);
        Assert.Same(fourth, pool.Items[3]);
        Assert.True(fourth.ActiveSelf);
        Assert.Same(pool.Root.Transform, fourth.Transform.Parent);
        Assert.NotNull(fourth.Transform.Find("Part"));

        pool.HideAll();
        Assert.Same(pool.Items[0], pool.Get());
    }

    [Theory]
    [InlineData(true, 7)]
    [InlineData(false, 3)]
    public void A_new_copy_takes_the_template_layer_only_when_asked(bool templateLayer, int expected)
    {
        using var t = new TestHost();
        var pool = MakePool(t, 1, templateLayerFlag: templateLayer);
        Assert.Equal(expected, pool.Items[0].Layer);
    }

    /// <summary>
    /// Two copies with a count of 5 grow to 5. With a count of 1 both stay, as Generate never
    /// removes a copy. All end up inactive, even those in use before.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 5)]
    [InlineData(2, 1, 2)]
    public void Generate_frees_every_copy_and_fills_up_to_the_count(int existing, int count, int expected)
    {
        using var t = new TestHost();
        var pool = MakePool(t, existing);
        pool.Count = count;
        pool.Generate();
        Assert.Equal(expected, pool.Items.size);
        for (var i = 0; i < pool.Items.size; i++) Assert.False(pool.Items[i].ActiveSelf);
    }

    [Fact]
    public void The_list_helpers_give_defaults_outside_their_range()
    {
        int[]? none = null;
        // The helpers accept a null or empty list and give the type's default, 0 for int. An index
        // of 0 from RandomIndex therefore does not prove that the list has an item.
        Assert.Equal(0, none.RandomItem());
        Assert.Equal(0, Array.Empty<int>().RandomItem());
        Assert.Equal(0, new List<int>().RandomIndex());
        var list = new List<string> { "a", "b" };
        Assert.Null(list.GetItemOrNull(-1));
        Assert.Null(list.GetItemOrNull(2));
        Assert.Equal("b", list.GetItemOrNull(1));
    }

    [Fact]
    public void Colour_helpers_replace_or_clamp_alpha_as_named()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.5f);
        // A single unnamed argument means alpha, which is clamped to 0..1, while a named red of 2
        // is kept as it is.
        Assert.Equal(2f, c.New(r: 2).R);
        Assert.Equal(1f, c.New(2f).A);
        Assert.Equal(0f, c.Add(-5).A);
        Assert.Equal(0.75f, c.Add(0.25f).A);
    }

    [Fact]
    public void Unique_random_numbers_stay_distinct_in_range_and_hold_the_required_one()
    {
        GameRandom.Seed(11);
        // The upper bound is exclusive, so 0 to 2 offers two values and three distinct ones are
        // impossible: the result is null. Asking for none gives an empty array instead.
        Assert.Null(ATools.RandomUniqueArray(3, 0, 2));
        Assert.Empty(ATools.RandomUniqueArray(0, 0, 0)!);
        for (var i = 0; i < 50; i++)
        {
            var pair = ATools.RandomUniqueArray(2, 0, 2)!;
            Assert.Equal([0, 1], pair.Order());
            var near = ATools.RandomUniqueArrayForNumber(10, 3, 100, 0)!;
            Assert.Equal(3, near.Distinct().Count());
            Assert.Contains(10, near);
            Assert.All(near, n => Assert.InRange(n, 7, 12));
        }
    }

    [Fact]
    public void Create_adds_the_template_offset_and_keeps_the_world_placement_under_a_parent()
    {
        using var t = new TestHost();
        GameObject template = null!, parent = null!;
        t.Load("Create", _ =>
        {
            template = new GameObject("Template");
            template.Transform.LocalPosition = new Vector3(1, 0, 0);
            template.Transform.LocalScale = new Vector3(2, 2, 1);
            parent = new GameObject("Parent") { Layer = 4 };
            parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        });
        var copy = template.Create(new Vector3(0, 5, 0), parent.Transform);
        // The template's offset (1, 0, 0) plus the given (0, 5, 0) makes the world position. Under
        // a parent at x = 10 the local x becomes 1 - 10 = -9.
        Assert.Equal(new Vector3(1, 5, 0), copy.Transform.Position);
        Assert.Equal(new Vector3(-9, 5, 0), copy.Transform.LocalPosition);
        Assert.Equal(4, copy.Layer);
        Assert.Equal(new Vector3(2, 2, 1), copy.Transform.LocalScale);
    }
}
