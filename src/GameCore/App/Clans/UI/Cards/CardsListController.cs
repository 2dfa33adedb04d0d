/*
 * Finds which cards with activity lie outside the visible part of a scrolling row and drives the
 * two arrows that slide to them. Start collects the cards under the content, sorts their marks and
 * runs a full check; later cards and mark changes run that check again, while scrolling only
 * adjusts the two indices. Both indices point into the sorted marks list, with -1 for none, so a
 * new sort must be followed by a full check. Inject has to come before Start, because the cards
 * receive the injected objects as they are added.
 */
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Cards;

/// <summary>
/// A horizontal row of cards with two arrows: each arrow shows while a card with activity lies beyond that side of
/// the visible part, and a press slides the row so that the nearest such card stands at the left edge (half the
/// spacing in), never past the row's ends. The sides are worked out in full at start, when cards come and when a
/// mark changes, and step by step as the row scrolls.
/// </summary>
public sealed class CardsListController : Behaviour
{
    private const float MoveDuration = 0.2f;

    private readonly List<BaseCard> cards = new();
    /// <summary>
    /// Kept in sibling order, which the searches below take as left to right. Cards without a mark
    /// are missing here, so an index into this list is not an index into the cards.
    /// </summary>
    private readonly List<CardActivityMark> marks = new();
    private ClanCore? core;
    private ClansConfiguration? configuration;
    private ClanPages? pages;
    private RectTransform? scrollRt;
    /// <summary>
    /// The content's x at the last scroll event: it gives the scroll direction and is the position
    /// the full check measures with. It falls as the row moves on to later cards.
    /// </summary>
    private float prevScrollX;
    private int prevIndex = -1, nextIndex = -1;

    public Button? movePrevButton, moveNextButton;
    public ScrollRect? scroll;
    public HorizontalOrVerticalLayoutGroup? contentGroup;

    public IReadOnlyList<BaseCard> Cards => cards;

    public int PrevIndex => prevIndex;

    public int NextIndex => nextIndex;

    public void Inject(ClanCore? clanCore, ClansConfiguration? clansConfiguration, ClanPages? clanPages)
    {
        core = clanCore;
        configuration = clansConfiguration;
        pages = clanPages;
    }

    private RectTransform? Content => scroll?.content;

    private float VisibleWidth => scrollRt?.rect.width ?? 0f;

    protected override void Start()
    {
        scrollRt = scroll?.gameObject.rectTransform();
        // Must be set, like the viewport above, before the full check below, which reads both.
        prevScrollX = Content?.anchoredPosition.X ?? 0f;
        scroll?.onValueChanged.AddListener(OnScroll);
        movePrevButton?.onClick.AddListener(_ => MovePreviousItem());
        moveNextButton?.onClick.AddListener(_ => MoveNextItem());
        var found = new List<BaseCard>();
        if (Content != null) Collect(Content, found);
        foreach (var card in found) Add(card);
        marks.Sort();
        FullCheckMoveButtons();
    }

    /// <summary>
    /// Walks the whole tree depth first, parent before children, so cards nested inside other
    /// objects or cards are found too.
    /// </summary>
    private static void Collect(Transform t, List<BaseCard> into)
    {
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.GetComponent<BaseCard>() is { } card) into.Add(card);
            Collect(child, into);
        }
    }

    private void Add(BaseCard card)
    {
        cards.Add(card);
        card.Inject(core, configuration, pages);
        // A card without a mark still joins the row and gets its objects, but never affects the
        // arrows.
        if (card.Mark is not { } mark) return;
        marks.Add(mark);
        mark.OnActivityChange += FullCheckMoveButtons;
    }

    /// <summary>Cards made after the start (the games' cards): each new one joins the row and the arrows are worked out again.</summary>
    public void OnCardAdded(IEnumerable<BaseCard?>? added)
    {
        if (added == null) return;
        foreach (var card in added)
        {
            // Skips nulls and cards already in the row, which would otherwise put their mark in
            // twice and subscribe to it twice.
            if (card != null && !cards.Contains(card)) Add(card);
        }

        // Sorting can move marks to other places, so the stored indices mean nothing until the
        // full check has run.
        marks.Sort();
        FullCheckMoveButtons();
    }

    /// <summary>
    /// A mark on an inactive object is passed over even when its count is above 0.
    /// </summary>
    private static bool Counts(CardActivityMark m) => m.gameObject.activeInHierarchy && m.EventsCount > 0;

    /// <summary>
    /// True when the mark's right edge is past the visible left edge at 0. With x 100, pivot 0.5,
    /// width 200 and content at -250, the edge is at 100 - 250 + 100 = -50, so it is hidden; an
    /// edge exactly at 0 is not.
    /// </summary>
    private static bool LeftOf(CardActivityMark m, float c)
    {
        var rt = m.RectTransform;
        return rt.anchoredPosition.X + c + (1f - rt.pivot.X) * rt.rect.width < 0f;
    }

    /// <summary>
    /// True when the mark's left edge is past the visible width. With x 900, pivot 0.5, width 200,
    /// content at -100 and a visible width of 600, the edge is at 900 - 100 - 100 = 700, so it is
    /// hidden; a partly visible mark is not.
    /// </summary>
    private static bool RightOf(CardActivityMark m, float c, float w)
    {
        var rt = m.RectTransform;
        return rt.anchoredPosition.X + c - rt.pivot.X * rt.rect.width > w;
    }

    private void FullCheckMoveButtons()
    {
        prevIndex = -1;
        nextIndex = -1;
        var c = prevScrollX;
        var w = VisibleWidth;
        // While false, the loop is still in the leading run of marks hidden on the left; each one
        // overwrites prevIndex, so the last and nearest stays. The first counted mark that isn't
        // hidden there ends the run and is itself tested for the right side.
        var leftDone = false;
        for (var i = 0; i < marks.Count; i++)
        {
            var m = marks[i];
            if (!Counts(m)) continue;
            if (!leftDone)
            {
                if (LeftOf(m, c))
                {
                    prevIndex = i;
                    continue;
                }

                leftDone = true;
            }

            if (RightOf(m, c, w))
            {
                nextIndex = i;
                break;
            }
        }

        UpdateButtons();
    }

    private void OnScroll(Vector2 value)
    {
        var c = Content?.anchoredPosition.X ?? 0f;
        var w = VisibleWidth;
        // A smaller x means the content moved left and later cards came into view. An unchanged x
        // takes the other branch.
        if (c < prevScrollX) OnScrollRight(c, w);
        else OnScrollLeft(c, w);
        prevScrollX = c;
        UpdateButtons();
    }

    /// <summary>
    /// Marks can only leave the right side and join the left one here, so the search for the next
    /// mark starts at the old index and goes up, ending at -1 when none is left.
    /// </summary>
    private void OnScrollRight(float c, float w)
    {
        if (nextIndex >= 0)
        {
            var found = -1;
            for (var i = nextIndex; i < marks.Count; i++)
            {
                if (Counts(marks[i]) && RightOf(marks[i], c, w))
                {
                    found = i;
                    break;
                }
            }

            nextIndex = found;
        }

        if (prevIndex >= 0)
        {
            // Looks only at the first counted mark after the current one: prevIndex moves there if
            // it is now hidden, and stays otherwise.
            for (var i = prevIndex + 1; i < marks.Count; i++)
            {
                if (!Counts(marks[i])) continue;
                if (LeftOf(marks[i], c)) prevIndex = i;
                break;
            }
        }
        else
        {
            // With no start point the whole list is scanned; the last match overwrites the earlier
            // ones, which gives the nearest hidden mark.
            for (var i = 0; i < marks.Count; i++)
            {
                if (Counts(marks[i]) && LeftOf(marks[i], c)) prevIndex = i;
            }
        }
    }

    /// <summary>
    /// The mirror of OnScrollRight: prevIndex is searched downwards from its old place, and
    /// nextIndex may step down to the nearest counted mark before it.
    /// </summary>
    private void OnScrollLeft(float c, float w)
    {
        if (prevIndex >= 0)
        {
            var found = -1;
            // The bound keeps the start inside the list.
            for (var i = Math.Min(prevIndex, marks.Count - 1); i >= 0; i--)
            {
                if (Counts(marks[i]) && LeftOf(marks[i], c))
                {
                    found = i;
                    break;
                }
            }

            prevIndex = found;
        }

        // Index 0 has no mark before it to step to, so it goes to the full scan together with -1.
        if (nextIndex > 0)
        {
            for (var i = Math.Min(nextIndex, marks.Count) - 1; i >= 0; i--)
            {
                if (!Counts(marks[i])) continue;
                if (RightOf(marks[i], c, w)) nextIndex = i;
                break;
            }
        }
        else
        {
            // Runs from the end down, so the last match written is the lowest index, the nearest
            // mark beyond the right side.
            for (var i = marks.Count - 1; i >= 0; i--)
            {
                if (Counts(marks[i]) && RightOf(marks[i], c, w)) nextIndex = i;
            }
        }
    }

    private void UpdateButtons()
    {
        movePrevButton?.gameObject.SetActive(prevIndex >= 0);
        moveNextButton?.gameObject.SetActive(nextIndex >= 0);
    }

    public void MovePreviousItem()
    {
        // An index outside the list only hides the arrow, so TargetFor is never asked for a mark
        // that isn't there.
        if (prevIndex < 0 || prevIndex >= marks.Count) movePrevButton?.gameObject.SetActive(false);
        else MoveToIndex(prevIndex);
    }

    private void MoveNextItem()
    {
        if (nextIndex < 0 || nextIndex >= marks.Count) moveNextButton?.gameObject.SetActive(false);
        else MoveToIndex(nextIndex);
    }

    /// <summary>Where the row's content stands when the mark at <paramref name="index"/> is brought to the left edge.</summary>
    public float TargetFor(int index)
    {
        var rt = marks[index].RectTransform;
        var spacing = contentGroup?.spacing ?? 0f;
        var x = rt.pivot.X * rt.rect.width - rt.anchoredPosition.X + spacing / 2f;
        // The furthest left the content may stand. The outer Min keeps it at 0 when the content is
        // narrower than the view; a positive lower bound would make Math.Clamp throw.
        var lowest = Math.Min(0f, VisibleWidth - (Content?.rect.width ?? 0f));
        // With pivot 0.5, width 200, x 900 and spacing 20, the wanted place is 100 - 900 + 10 =
        // -790. A view of 600 over content of 2000 allows down to -1400, so -790 stands; content
        // of 1200 stops it at -600.
        return Math.Clamp(x, lowest, 0f);
    }

    private void MoveToIndex(int index)
    {
        if (Content is not { } content) return;
        // Ends a slide still running, so that two presses in a row don't pull the content to two
        // places.
        content.DOKill();
        content.DOAnchorPosX(TargetFor(index), MoveDuration).SetEase(Ease.InOutQuad).OnComplete(() =>
        {
            // Clears the scroll's leftover speed, which could otherwise carry the row on past the
            // place it was brought to.
            if (scroll != null) scroll.velocity = Vector2.Zero;
        });
    }

    protected override void OnDestroy()
    {
        // Stops a running slide, so the tween doesn't go on after this controller is gone.
        Content?.DOKill();
        base.OnDestroy();
    }
}
