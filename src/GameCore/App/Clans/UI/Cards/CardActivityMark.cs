using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Cards;

/// <summary>
/// A card's activity dot with its count: the dot shows while the count is above 0, its counter reads the count, or
/// "!" past 9. A change before the mark started is only kept; after it the mark redraws and tells its list.
/// </summary>
public sealed class CardActivityMark : Behaviour, IComparable<CardActivityMark>
{
    private bool started;
    private int eventsCount;
    private RectTransform? rectTransform;

    public GameObject? mark;
    public Text? counter;

    public event Action? OnActivityChange;

    public RectTransform RectTransform => rectTransform ??= gameObject.rectTransform();

    public int EventsCount
    {
        get => eventsCount;
        set
        {
            if (value == eventsCount) return;
            eventsCount = value;
            if (!started) return;
            Redraw();
            OnActivityChange?.Invoke();
        }
    }

    protected override void Start()
    {
        started = true;
        Redraw();
    }

    private void Redraw()
    {
        mark?.SetActive(eventsCount > 0);
        if (eventsCount > 0 && counter != null) counter.text = eventsCount > 9 ? "!" : eventsCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Marks stand in the order of their views among their siblings.</summary>
    public int CompareTo(CardActivityMark? other) => other == null ? 1 : transform.GetSiblingIndex() - other.transform.GetSiblingIndex();
}
