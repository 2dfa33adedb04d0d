using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.UI.Topbar;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// Puts the floors screen's buttons on its button layer each frame: each at its road point's place on the window, then
/// moved apart where two would overlap (<see cref="ManagementButtonLayout"/>), and hidden (no face, no press) while it
/// would stand off the screen, under the top bar or under one of the screen's own buttons. It also tells when, once per
/// showing, every button has kept its place for <see cref="ManagementScreen.StillFrames"/> frames.
/// </summary>
public sealed class ManagementButtonPlacer
{
    private readonly RectTransform layer;

    /// <summary>The buttons put at their road points' places this frame: the ones <see cref="Arrange"/> lays out.</summary>
    private readonly HashSet<RectTransform> placedNow = new();
    private readonly List<(RectTransform Rect, int Rank)> arranged = new();
    private readonly List<(Vector2 Centre, Vector2 Size)> asked = new();
    private readonly HashSet<GameObject> hidden = new();
    private readonly List<Vector2> places = new();
    private readonly List<Rect> placedBoxes = new();
    private readonly List<Vector2> lastPlaces = new();
    private int stillFor;
    private bool standingSaid;

    public ManagementButtonPlacer(RectTransform layer)
    {
        this.layer = layer;
    }

    /// <summary>Whether the button is hidden now for standing where it cannot be seen or pressed.</summary>
    public bool IsHidden(GameObject button) => hidden.Contains(button);

    /// <summary>Forgets the hidden buttons (they are being destroyed).</summary>
    public void ForgetHidden() => hidden.Clear();

    /// <summary>A new showing: the buttons have to keep still again before it counts as laid out.</summary>
    public void NewShowing()
    {
        stillFor = 0;
        standingSaid = false;
    }

    /// <summary>Starts a frame's placing: no button is placed yet.</summary>
    public void BeginFrame()
    {
        placedNow.Clear();
        arranged.Clear();
    }

    /// <summary>Puts a button's centre at a road point's place on the window.</summary>
    public void Place(IBattleScreenMap m, RectTransform rt, float x, float y)
    {
        var screen = RectTransformUtility.WindowToScreenPoint(m.ToScreen(x, y));
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(layer, screen, out var local))
        {
            return;
        }

        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = local - layer.rect.center;
        placedNow.Add(rt);
    }

    /// <summary>Offers a button to this frame's arrangement: taken when it is on and was placed this frame; a lower rank keeps its place first.</summary>
    public void Offer(GameObject button, RectTransform rt, int rank)
    {
        if (button.activeSelf && placedNow.Contains(rt))
        {
            arranged.Add((rt, rank));
        }
    }

    /// <summary>
    /// Moves the offered buttons apart where they would overlap, each along a small fan round its place, in rank order,
    /// keeping clear of <paramref name="left"/> (in the layer's units) and the layer's right edge; then hides, until a
    /// scroll brings it clear, each that would stand above the top bar's lower edge, below the layer or over one of
    /// <paramref name="fixedBoxes"/>.
    /// </summary>
    public void Arrange(float left, ReadOnlySpan<Rect> fixedBoxes)
    {
        // By rank, then top to bottom and right to left as they stand to one another: the same order at any scroll.
        arranged.Sort(static (a, b) =>
        {
            var byRank = a.Rank.CompareTo(b.Rank);
            if (byRank != 0)
            {
                return byRank;
            }

            var (pa, pb) = (a.Rect.anchoredPosition, b.Rect.anchoredPosition);
            return Math.Abs(pa.Y - pb.Y) > 0.5f ? pb.Y.CompareTo(pa.Y) : pb.X.CompareTo(pa.X);
        });
        var band = layer.rect;
        asked.Clear();
        foreach (var (rt, _) in arranged)
        {
            asked.Add((rt.anchoredPosition, rt.sizeDelta));
        }

        ManagementButtonLayout.Arrange(asked, left, (band.width / 2) - ManagementScreen.ButtonGap, ManagementScreen.ButtonGap, places, placedBoxes);
        var top = (band.height / 2) - TopBarController.Height;
        var bottom = -band.height / 2;
        for (var i = 0; i < arranged.Count; i++)
        {
            var rt = arranged[i].Rect;
            rt.anchoredPosition = places[i];
            var box = ManagementButtonLayout.Box(places[i], rt.sizeDelta);
            var off = box.yMax > top || box.y < bottom;
            for (var f = 0; f < fixedBoxes.Length && !off; f++)
            {
                off = fixedBoxes[f].Overlaps(box);
            }

            Hide(rt.gameObject, off);
        }
    }

    /// <summary>A box of the interface's world space in the button layer's units, as its buttons' places are given.</summary>
    public Rect Local(Rect world)
    {
        RectTransformUtility.ScreenPointToLocalPointInRectangle(layer, world.min, out var a);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(layer, world.max, out var b);
        var centre = layer.rect.center;
        return Rect.MinMaxRect(Math.Min(a.X, b.X) - centre.X, Math.Min(a.Y, b.Y) - centre.Y, Math.Max(a.X, b.X) - centre.X, Math.Max(a.Y, b.Y) - centre.Y);
    }

    /// <summary>
    /// True once per showing: on the frame every arranged button has kept its place (within a quarter unit) for
    /// <see cref="ManagementScreen.StillFrames"/> frames running.
    /// </summary>
    public bool CheckStanding()
    {
        if (standingSaid)
        {
            return false;
        }

        var still = true;
        var i = 0;
        foreach (var (rt, _) in arranged)
        {
            var at = rt.anchoredPosition;
            if (i < lastPlaces.Count)
            {
                still &= Vector2.Distance(lastPlaces[i], at) < 0.25f;
                lastPlaces[i] = at;
            }
            else
            {
                still = false;
                lastPlaces.Add(at);
            }

            i++;
        }

        still &= i == lastPlaces.Count;
        lastPlaces.RemoveRange(i, lastPlaces.Count - i);
        stillFor = still ? stillFor + 1 : 0;
        if (stillFor < ManagementScreen.StillFrames)
        {
            return false;
        }

        standingSaid = true;
        return true;
    }

    /// <summary>Hides a button (no face, no press) or shows it again, keeping whether it is on for the screen's rules.</summary>
    private void Hide(GameObject button, bool off)
    {
        if (off == hidden.Contains(button))
        {
            return;
        }

        var group = button.GetComponent<CanvasGroup>() ?? button.AddComponent<CanvasGroup>();
        group.alpha = off ? 0 : 1;
        group.blocksRaycasts = !off;
        group.interactable = !off;
        if (off)
        {
            hidden.Add(button);
        }
        else
        {
            hidden.Remove(button);
        }
    }
}
