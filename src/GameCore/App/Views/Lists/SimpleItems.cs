/*
 * Picks the template by index modulo the template count, so with 3 templates index 7 copies
 * template 1, and throws when there is none to copy.
 */
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views.Lists;

internal static class SimpleItems
{
    public const int Count = 15;

    public static RectTransform Copy(SimpleAdapter adapter, int index)
    {
        if (adapter.templates.Count == 0)
        {
            throw new InvalidOperationException("a simple list needs at least one child in its content to copy");
        }

        var copy = GameObject.Instantiate(adapter.templates[index % adapter.templates.Count].gameObject);
        copy.name = "Item_" + index;
        return copy.rectTransform();
    }
}
