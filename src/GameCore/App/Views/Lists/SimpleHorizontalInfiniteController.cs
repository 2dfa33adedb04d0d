/*
 * Runs the base window over copies made by SimpleItems, destroying an item when it leaves instead
 * of pooling it. The templates are gathered once, during Initiate, before the first fill asks for
 * a copy.
 */
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views.Lists;

/// <summary>A horizontal list of 15 copies of its content's children (a demonstration and template check).</summary>
public class SimpleHorizontalInfiniteController : BaseHorizontalInfiniteController
{
    private readonly SimpleAdapter adapter = new();

    protected override float Sign => 1f;

    protected override void InternalInitiate()
    {
        base.InternalInitiate();
        if (Scroll?.content != null)
        {
            // Moves the children out to the viewport, or to the scroll view if it has none, so
            // that the content is left for the copies.
            adapter.Initiate(Scroll.viewport ?? Scroll.rectTransform(), Scroll.content);
        }
    }

    protected override bool IsValidIndex(int index) => index >= 0 && index < SimpleItems.Count;

    protected override RectTransform GetItemByIndex(int index) => SimpleItems.Copy(adapter, index);

    protected override void UnloadItem(RectTransform item, int index) => GameObject.Destroy(item.gameObject);

    protected override void SetupParent(RectTransform item, Transform parent) => item.SetParent(parent, false);

    protected override void OnItemAddedToStart(RectTransform item) => item.SetAsLastSibling();

    protected override void OnItemAddedToEnd(RectTransform item) => item.SetAsFirstSibling();
}
