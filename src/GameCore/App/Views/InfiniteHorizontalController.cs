using System.Numerics;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views;

/// <summary>
/// A horizontal recycling list: items of one width stand side by side in its content, index i at
/// (i − start index) widths from the centre slot, and only the items near the viewport exist; items that
/// leave are unbound and reused. The content position 0 shows the start index in the centre.
/// </summary>
public class InfiniteHorizontalController : Behaviour
{
    public RectTransform? content;
    public RectTransform? viewport;
    public float itemWidth = 56f;
    private int extraItems = 1;
    private readonly Dictionary<int, GameObject> bound = new();
    private readonly Stack<GameObject> free = new();
    private readonly List<int> scratch = new();
    private InfiniteAdapter? adapter;
    private int startIndex;

    public void SetAdapter(InfiniteAdapter value)
    {
        Clear();
        adapter = value;
    }

    /// <summary>Shows <paramref name="index"/> in the centre; an invalid index shows no items.</summary>
    public void StartAt(int index)
    {
        Clear();
        startIndex = index;
        if (content is not null)
        {
            content.anchoredPosition = new Vector2(0, content.anchoredPosition.Y);
        }

        Refresh();
    }

    /// <summary>Moves to <paramref name="index"/> at once (no animation).</summary>
    public void MoveTo(int index) => StartAt(index);

    /// <summary>The centre slot's left edge inside the content.</summary>
    private float Padding => ((viewport ?? this.rectTransform()).rect.width - itemWidth) / 2f;

    private void Refresh()
    {
        if (adapter is null || content is null || !adapter.IsValidIndex(startIndex))
        {
            return;
        }

        var view = (viewport ?? this.rectTransform()).rect.width;
        var offset = content.anchoredPosition.X;
        var first = startIndex + (int)MathF.Floor((-offset - Padding) / itemWidth) - extraItems;
        var last = startIndex + (int)MathF.Ceiling((-offset - Padding + view) / itemWidth) + extraItems;
        scratch.Clear();
        foreach (var i in bound.Keys)
        {
            if (i < first || i > last || !adapter.IsValidIndex(i))
            {
                scratch.Add(i);
            }
        }

        foreach (var i in scratch)
        {
            var item = bound[i];
            bound.Remove(i);
            adapter.UnbindItem(item, i, adapter.GetTypeByIndex(i));
            item.SetActive(false);
            free.Push(item);
        }

        foreach (var (i, item) in bound)
        {
            // The viewport's width may change after the items were placed (the first layout pass).
            ((RectTransform)item.transform).anchoredPosition = new Vector2(Padding + ((i - startIndex) * itemWidth), 0);
        }

        for (var i = first; i <= last; i++)
        {
            if (bound.ContainsKey(i) || !adapter.IsValidIndex(i))
            {
                continue;
            }

            var type = adapter.GetTypeByIndex(i);
            var item = free.Count > 0 ? free.Pop() : adapter.Instantiate(type, content);
            adapter.SetupParent(item, content);
            item.SetActive(true);
            var rt = (RectTransform)item.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
            rt.pivot = new Vector2(0, 0.5f);
            rt.anchoredPosition = new Vector2(Padding + ((i - startIndex) * itemWidth), 0);
            bound[i] = item;
            adapter.BindItem(item, i, type);
        }
    }

    protected override void LateUpdate() => Refresh();

    private void Clear()
    {
        if (adapter is not null)
        {
            foreach (var (i, item) in bound)
            {
                adapter.UnbindItem(item, i, adapter.GetTypeByIndex(i));
                item.SetActive(false);
                free.Push(item);
            }
        }

        bound.Clear();
    }
}
