using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>A list's edge mark: it slides to its place and out past its edge, and tells its listeners how far it went.</summary>
public sealed class EdgeAnchoredMarkTests
{
    private const float Height = 28;

    private static (EdgeAnchoredMark Mark, List<float> Steps, List<bool> Toggles) Mark(ViewsHost ui, bool top)
    {
        var o = new UIObject("Mark", ui.Root);
        o.rectTransform.sizeDelta = new Vector2(200, Height);
        var mark = o.AddComponent<EdgeAnchoredMark>();
        mark.anchoredToTop = top;
        var steps = new List<float>();
        var toggles = new List<bool>();
        mark.OnAnimationUpdate += steps.Add;
        mark.OnObjectToggle += toggles.Add;
        return (mark, steps, toggles);
    }

    [Theory]
    // anchored to the top: hides upwards (+h); to the bottom: downwards (-h); the x it had stays while hiding
    [InlineData(true, Height)]
    [InlineData(false, -Height)]
    public void A_mark_hides_past_its_own_edge_and_slides_back_to_its_place(bool top, float hiddenY)
    {
        using var ui = new ViewsHost();
        var (mark, steps, toggles) = Mark(ui, top);
        mark.Show(true);
        mark.RectTransform.anchoredPosition = new Vector2(9, 0);
        mark.Hide(false);
        ui.Frames(3);
        Assert.True(mark.gameObject.activeSelf, "the mark went off before its slide ended");
        ui.Frames(20);
        Assert.Equal(new Vector2(9, hiddenY), mark.RectTransform.anchoredPosition);
        Assert.False(mark.gameObject.activeSelf);
        Assert.False(mark.Showed);
        Assert.InRange(steps[^1], 0.99f, 1f);
        Assert.Contains(steps, s => s is > 0f and < 1f);

        mark.Show(false);
        ui.Frames(20);
        Assert.Equal(Vector2.Zero, mark.RectTransform.anchoredPosition);
        // The mark was on from the start: the toggles are the slide out's end and the show.
        Assert.Equal([false, true], toggles);
    }

    [Fact]
    public void An_unforced_call_changes_only_a_mark_in_the_other_state_and_a_forced_one_snaps_at_once()
    {
        using var ui = new ViewsHost();
        var (mark, steps, _) = Mark(ui, false);
        mark.Show(true);
        Assert.Equal([1f], steps);
        mark.RectTransform.anchoredPosition = new Vector2(0, -5);
        mark.Show(false);
        ui.Frames(20);
        Assert.Equal(-5, mark.RectTransform.anchoredPosition.Y);
        Assert.Equal([1f], steps);

        mark.Show(true);
        Assert.Equal(Vector2.Zero, mark.RectTransform.anchoredPosition);
        mark.Hide(true);
        Assert.Equal(new Vector2(0, -Height), mark.RectTransform.anchoredPosition);
        Assert.False(mark.gameObject.activeSelf);
        Assert.Equal([1f, 1f, 0f], steps);

        // A destroyed mark ignores every call.
        GameObject.Destroy(mark.gameObject);
        ui.Frames(1);
        mark.Show(true);
        Assert.Equal([1f, 1f, 0f], steps);
    }
}
