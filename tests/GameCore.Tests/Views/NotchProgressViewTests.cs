/*
 * Checks NotchProgressView by its counts and by the objects it puts in the scene. Make builds a
 * view around a hidden template; a test then calls UpdateNotches with the total and the filled
 * count, and reads ActiveNotches, InactiveNotches and Created. Created is the number of notches
 * made so far, so its growth between two calls shows how many the cache could not supply.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.Views;

namespace Halvorn.GameCore.Tests.Views;

/// <summary>The notch bar: filled notches first, then empty ones; a redraw shows the cached notches of each kind before making new ones.</summary>
public sealed class NotchProgressViewTests
{
    private static NotchProgressView Make(ViewsHost ui)
    {
        var template = new UIObject("Notch", ui.Root).AddComponent<Image>().gameObject.AddComponent<AddressableSpriteView>();
        // The template stays hidden and outside the view, so it is not among the view's children
        // that a test reads.
        template.gameObject.SetActive(false);
        var view = new UIObject("Notches", ui.Root).AddComponent<NotchProgressView>();
        view.notchTemplate = template;
        view.activeSprite = new DirectReferenceSprite(CoreSprites.Get(CoreSprites.IconSuccess));
        view.inactiveSprite = new DirectReferenceSprite(CoreSprites.Get(CoreSprites.IconDisabled));
        return view;
    }

    [Fact]
    public void A_redraw_reuses_the_cached_notches_and_makes_only_the_missing_ones()
    {
        using var ui = new ViewsHost();
        var view = Make(ui);
        view.UpdateNotches(5, 2);
        Assert.Equal((2, 3, 5), (view.ActiveNotches.Count, view.InactiveNotches.Count, view.Created));
        var filled = view.ActiveNotches.ToList();
        var empty = view.InactiveNotches.ToList();

        // Four filled notches need two more than the two there are, while one empty notch is
        // covered by the three: 5 + 2 = 7 made in all. Spare empty notches are not turned into
        // filled ones.
        view.UpdateNotches(5, 4);
        Assert.Equal((4, 1, 7), (view.ActiveNotches.Count, view.InactiveNotches.Count, view.Created));
        Assert.Equal(filled, view.ActiveNotches.Take(2));
        Assert.Same(empty[0], view.InactiveNotches[0]);
        // Filled first, then empty, in the order shown; the two empty notches left over are hidden.
        var shown = Enumerable.Range(0, view.transform.childCount).Select(i => view.transform.GetChild(i).gameObject).Where(g => g.activeSelf).ToList();
        Assert.Equal([.. view.ActiveNotches.Select(n => n.gameObject), .. view.InactiveNotches.Select(n => n.gameObject)], shown);
        Assert.All(empty.Skip(1), n => Assert.False(n.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(3, 5, 5, 0)]
    [InlineData(3, -1, 0, 3)]
    [InlineData(0, 0, 0, 0)]
    public void More_filled_than_the_total_shows_only_filled_and_a_negative_count_none(int total, int active, int filled, int empty)
    {
        using var ui = new ViewsHost();
        var view = Make(ui);
        // With 5 filled of 3 the filled count is not cut to the total, and the empty count of 3 -
        // 5 ends at 0. With -1 of 3 the filled count ends at 0 and all 3 are empty.
        view.UpdateNotches(total, active);
        Assert.Equal((filled, empty), (view.ActiveNotches.Count, view.InactiveNotches.Count));
        view.Clear();
        Assert.Empty(view.ActiveNotches);
        Assert.Empty(view.InactiveNotches);
    }

    [Fact]
    public void Destroying_the_view_destroys_its_shown_and_cached_notches()
    {
        using var ui = new ViewsHost();
        var view = Make(ui);
        view.UpdateNotches(4, 2);
        var all = view.ActiveNotches.Concat(view.InactiveNotches).Select(n => n.gameObject).ToList();
        // Three of the four notches are now spare, so the list taken before covers both shown and
        // cached ones.
        view.UpdateNotches(1, 1);
        GameObject.DestroyImmediate(view.gameObject);
        ui.Frames();
        Assert.All(all, g => Assert.True(g.IsDestroyed));
    }
}
