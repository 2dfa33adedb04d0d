
namespace Halvorn.GameCore.App.Views;

/// <summary>Feeds a recycling list: which indices exist, and how an item is made, bound and unbound.</summary>
public abstract class InfiniteAdapter
{
    public virtual int GetTypeByIndex(int index) => 0;

    public abstract void BindItem(GameObject item, int index, int type);

    public abstract void UnbindItem(GameObject item, int index, int type);

    public abstract bool IsValidIndex(int index);

    public abstract GameObject Instantiate(int type, Transform parent);

    public virtual void SetupParent(GameObject item, Transform parent)
    {
        if (item.transform.parent != parent)
        {
            item.transform.SetParent(parent, false);
        }
    }
}
