using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views.Lists;

/// <summary>Feeds a recycling list: which indices exist, which template each uses, and how an item is filled and emptied.</summary>
public abstract class InfiniteAdapter
{
    public BaseInfiniteController? Controller { get; set; }

    public virtual int GetTypeByIndex(int index) => 0;

    /// <summary>Fills the item for the index.</summary>
    public virtual void BindItem(GameObject itemObject, int index, int type) { }

    /// <summary>Releases what the item holds.</summary>
    public virtual void UnbindItem(GameObject itemObject, int index, int type) { }

    public abstract bool IsValidIndex(int index);

    /// <summary>Creates a new item from a template.</summary>
    public abstract GameObject InstantiateTemplate(GameObject template);

    public virtual void SetupParent(RectTransform? item, Transform parent)
    {
        if (item != null && item.parent != parent)
        {
            item.SetParent(parent, false);
        }
    }
}
