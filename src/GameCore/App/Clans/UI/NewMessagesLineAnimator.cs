using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// An endless ticker line of new-message items: <see cref="itemsCount"/> items made from <see cref="itemTemplate"/>
/// stand in a row <see cref="spacing"/> apart and move left at <see cref="speed"/> units a second; once the first
/// item's right edge has passed <see cref="overflow"/> line widths left of the line's start it is taken to the end of
/// the row, so the line never shows a gap. An item whose text changed (the language did) is laid out again for its new words.
/// </summary>
public sealed class NewMessagesLineAnimator : Behaviour
{
    private const string LogTag = "NewMessagesLine";

    public Func<RectTransform, NewMessageLineItem>? itemTemplate;
    public readonly int itemsCount = 6;
    public readonly float spacing = 12f, overflow = 1f, speed = 100f;
    public readonly List<NewMessageLineItem> items = new();

    /// <summary>The items taken from the front of the row to its end so far.</summary>
    public int Wraps { get; private set; }

    public RectTransform Line => gameObject.rectTransform();

    protected override void Start()
    {
        base.Start();
        Build();
    }

    /// <summary>Makes the items (once) and places them in a row from x = 0.</summary>
    public void Build()
    {
        if (items.Count > 0 || itemTemplate == null)
        {
            return;
        }

        var x = 0f;
        for (var i = 0; i < itemsCount; i++)
        {
            var item = itemTemplate(Line);
            item.UpdateView();
            item.gameObject.SetActive(true);
            Anchor(item.Rect);
            SetX(item, x);
            x += item.Width + spacing;
            items.Add(item);
        }

        Logger.Log(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "the new messages line runs: {0} items", items.Count));
    }

    protected override void Update() => Step(Engine.Core.Time.unscaledDeltaTime);

    /// <summary>One frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        if (items.Count == 0)
        {
            return;
        }

        foreach (var item in items) item.FollowText();
        var first = items[0];
        SetX(first, X(first) - (speed * deltaTime));
        for (var i = 1; i < items.Count; i++)
        {
            SetX(items[i], X(items[i - 1]) + items[i - 1].Width + spacing);
        }

        if (X(first) + first.Width < -(Line.rect.width * overflow))
        {
            var last = items[^1];
            items.RemoveAt(0);
            SetX(first, X(last) + last.Width + spacing);
            items.Add(first);
            Wraps++;
        }
    }

    public static float X(NewMessageLineItem item) => item.Rect.anchoredPosition.X;

    private static void SetX(NewMessageLineItem item, float x) => item.Rect.anchoredPosition = new Vector2(x, item.Rect.anchoredPosition.Y);

    private static void Anchor(RectTransform r)
    {
        r.anchorMin = r.anchorMax = new Vector2(0, 0.5f);
        r.pivot = new Vector2(0, 0.5f);
    }
}
