using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views.Lists;

/// <summary>The items of a simple list: copies of the content's own children, which become templates.</summary>
public sealed class SimpleAdapter
{
    public readonly List<RectTransform> templates = new();

    public void Initiate(Transform viewport, Transform content)
    {
        var children = new List<Transform>();
        for (int i = 0; i < content.childCount; i++)
        {
            children.Add(content.GetChild(i));
        }

        foreach (var child in children)
        {
            templates.Add((RectTransform)child);
            child.SetParent(viewport, false);
            child.gameObject.SetActive(false);
        }
    }
}
