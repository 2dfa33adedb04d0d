using System.Numerics;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>One item of the new-messages ticker: its icon and its text side by side, its width the two and the gap.</summary>
public sealed class NewMessageLineItem : Behaviour
{
    public Graphic? icon;
    public Text? label;
    public readonly float gap = 4f;

    public RectTransform Rect => gameObject.rectTransform();

    public float Width => Rect.sizeDelta.X;

    /// <summary>The text the item was laid out for; none before its first layout.</summary>
    private string? laidOutText;

    /// <summary>
    /// Lays the content out again when the text changed since the last layout (a change of language puts the words
    /// of the new one in): the item keeps as wide as its words, which would otherwise wrap in a box of the old width.
    /// Whether it was laid out again.
    /// </summary>
    public bool FollowText()
    {
        if (label == null || ReferenceEquals(label.text, laidOutText) || label.text == laidOutText) return false;
        UpdateView();
        return true;
    }

    /// <summary>Lays the content out at once: the icon at the left, the text after it, the item as wide as both.</summary>
    public void UpdateView()
    {
        if (icon == null && label == null)
        {
            return; // an item of no content of its own keeps its size
        }

        var x = 0f;
        if (icon != null && icon.gameObject.activeSelf)
        {
            // Held by its middle, so that an icon turned (the arrow pointing down at the new messages) turns in its
            // own place, not about its left edge out of the line.
            var rt = icon.rectTransform;
            rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2(x + (rt.sizeDelta.X / 2), 0);
            x += rt.sizeDelta.X + gap;
        }

        if (label != null)
        {
            laidOutText = label.text;
            var width = label.preferredWidth;
            Place(label.rectTransform, x);
            label.rectTransform.sizeDelta = new Vector2(width, label.rectTransform.sizeDelta.Y);
            x += width;
        }

        Rect.sizeDelta = new Vector2(x, Rect.sizeDelta.Y);
    }

    private static void Place(RectTransform rt, float x)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
        rt.pivot = new Vector2(0, 0.5f);
        rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
    }
}
