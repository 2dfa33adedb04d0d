/*
 * Connects recycled strip items to country indices. Binding records the item's flag under its
 * index, subscribes to its click and asks the subclass for the sprite; unbinding reverses this.
 * Clicks from bound flags are passed on through OnFlagClicked, so listeners need not follow
 * individual items. Subclasses decide which indices exist and where sprites and codes come from.
 */
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Views;

/// <summary>Binds flags of countries to the strip.</summary>
public abstract class CountryListBaseAdapter : InfiniteAdapter
{
    /// <summary>
    /// Holds the flags currently bound, keyed by country index; BindItem adds entries and
    /// UnbindItem removes them.
    /// </summary>
    protected readonly Dictionary<int, FlagController> items = new();

    protected CountryListBaseAdapter(GameObjectTemplateFactory template) => Template = template;

    public event Block<int>? OnFlagClicked;

    public GameObjectTemplateFactory Template { get; }

    public IReadOnlyDictionary<int, FlagController> Items => items;

    /// <summary>The first index with a flag.</summary>
    public abstract int FirstIndex { get; }

    /// <summary>The last index with a flag (below <see cref="FirstIndex"/> when there is none).</summary>
    public abstract int LastIndex { get; }

    public override void BindItem(GameObject item, int index, int type)
    {
        var flag = item.GetComponent<FlagController>()!;
        flag.CountryIndex = index;
        // Items are reused, so handlers left from an earlier binding are dropped first; otherwise
        // one click could be reported twice.
        flag.ClearOnClick();
        flag.OnClick += RaiseClicked;
        items[index] = flag;
        SetFlagSprite(flag, index);
    }

    public override void UnbindItem(GameObject item, int index, int type)
    {
        if (items.TryGetValue(index, out var flag) && flag.View is { } v)
        {
            // The sprite is cleared so that a pooled item does not keep showing or holding its
            // former flag.
            v.Sprite = null;
        }

        items.Remove(index);
        var controller = item.GetComponent<FlagController>();
        if (controller is not null)
        {
            controller.OnClick -= RaiseClicked;
        }
    }

    public override GameObject Instantiate(int type, Transform parent) => Template(parent);

    public void SetItemsOpacity(OpacitySelector? selector)
    {
        if (selector is null)
        {
            return;
        }

        foreach (var (index, flag) in items)
        {
            // Flags that are destroyed or have no view are skipped, and the selector is not called
            // for their indices.
            if (flag is { IsDestroyed: false, View: { } view })
            {
                view.Opacity = selector(index);
            }
        }
    }

    public abstract int GetCountryIndex(string? code);

    public abstract string GetCountryByIndex(int index);

    public abstract void SetFlagSprite(FlagController flag, int index);

    private void RaiseClicked(int index) => DelegateUtils.SafeInvoke(OnFlagClicked, index);
}
