using Lantern.Platform;

/// <summary>
/// Hands out copies of one template and takes them back by deactivation: a copy whose own active flag
/// is off is free. Grows one copy at a time on demand and never shrinks or destroys.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    public GameObject Root = null!;
    public GameObject Template = null!;
    public int Count;
    public bool TemplateLayer;
    public BetterList<GameObject> Items = new();

    /// <summary>The first free copy, activated; a new copy when none is free.</summary>
    public GameObject Get()
    {
        for (var i = 0; i < Items.size; i++)
        {
            var item = Items[i];
            if (item.ActiveSelf) continue;
            item.SetActive(true);
            return item;
        }
        var copy = ATools.AddChild(Root, Template);
        Items.Add(copy);
        copy.SetActive(true);
        if (TemplateLayer) copy.Layer = Template.Layer;
        return copy;
    }

    public void HideAll()
    {
        for (var i = 0; i < Items.size; i++) Items[i].SetActive(false);
    }

    /// <summary>Frees every copy, then makes inactive copies until there are <see cref="Count"/>.</summary>
    public void Generate()
    {
        HideAll();
        while (Items.size < Count)
        {
            var copy = ATools.AddChild(Root, Template);
            copy.SetActive(false);
            if (TemplateLayer) copy.Layer = Template.Layer;
            Items.Add(copy);
        }
    }
}
