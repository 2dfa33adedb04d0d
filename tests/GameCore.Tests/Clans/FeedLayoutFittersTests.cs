/*
 * Checks layout rules of the clan feed that depend on screen shape: the column's width, a bubble's
 * side paddings and where a global message puts the sender's clan. The tests build bare view
 * objects, hand the screen size or orientation straight to the component's method and read the
 * resulting values at once, without running frames. The values a rule must leave alone are given
 * distinct starting numbers, so an unwanted write would show.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The feed's fitters: the column narrowed on a screen wider than the design, the bubbles' paddings in a landscape game.</summary>
public sealed class FeedLayoutFittersTests
{
    /// <summary>Screen sizes against the 540 by 960 design: only one wider than the design narrows the column.</summary>
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1080, 1920, false)]
    [InlineData(600, 960, true)]
    [InlineData(1920, 1080, true)]
    public void The_column_is_narrowed_by_the_padding_on_each_side_only_on_a_screen_wider_than_the_design(int width, int height, bool narrowed)
    {
        using var ui = new ViewsHost();
        var column = new UIObject("Column", ui.Root);
        column.rectTransform.anchorMin = new Vector2(0, 0.2f);
        column.rectTransform.anchorMax = new Vector2(1, 0.8f);
        var fitter = column.AddComponent<FeedSizeFitter>();
        fitter.normalizedPadding = 0.1f;

        // The comparison is of proportions, not pixels: 1080 by 1920 has the design's ratio of
        // 0.5625 and stays, while 600 by 960 gives 0.625 and is narrowed. The result tells whether
        // this call changed the column.
        Assert.Equal(narrowed, fitter.Fit(new Vector2(width, height)));
        var (min, max) = (column.rectTransform.anchorMin, column.rectTransform.anchorMax);
        // With a padding of 0.1 the horizontal anchors go from 0 and 1 to 0.1 and 0.9, and the
        // vertical ones keep 0.2 and 0.8. The comparer absorbs float rounding in those sums.
        Assert.Equal(narrowed ? (0.1f, 0.2f, 0.9f, 0.8f) : (0f, 0.2f, 1f, 0.8f), (min.X, min.Y, max.X, max.Y), new ToleranceComparer());
        // A second fit changes nothing more.
        Assert.False(fitter.Fit(new Vector2(width, height)));
    }

    [Theory]
    [InlineData(true, 14, 12)]
    [InlineData(false, 3, 4)]
    public void A_landscape_game_sets_the_left_and_right_padding_and_a_portrait_one_keeps_them(bool landscape, int left, int right)
    {
        using var ui = new ViewsHost();
        var view = new UIObject("Bubble", ui.Root);
        var group = view.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(3, 4, 5, 6);
        var changer = view.AddComponent<LandscapeLayoutChanger>();
        (changer.leftOffset, changer.rightOffset) = (14, 12);

        // Apply returns true only when it was asked for landscape. Top and bottom stay 5 and 6 in
        // both cases.
        Assert.Equal(landscape, changer.Apply(landscape));
        Assert.Equal((left, right, 5, 6), (group.padding.left, group.padding.right, group.padding.top, group.padding.bottom));
    }

    /// <summary>The global message's clan: beside the name in portrait, in its own row in landscape, nowhere without a clan.</summary>
    [Theory]
    [InlineData(false, true, true, false, 30f, "")]
    [InlineData(false, false, false, false, 30f, "")]
    [InlineData(true, true, false, true, 16f, "<b>Bar</b>")]
    [InlineData(true, false, false, false, 16f, "")]
    public void A_global_message_places_the_senders_clan_for_the_orientation(bool landscape, bool inClan, bool beside, bool row, float subs, string title)
    {
        using var ui = new ViewsHost();
        var view = new UIObject("Global", ui.Root).AddComponent<GlobalChatMessage>();
        view.clanIconView = new UIObject("Clan", view.transform);
        view.landscapeClanContainer = new UIObject("ClanRow", view.transform);
        view.clanNameLandscape = new UIObject("ClanName", view.landscapeClanContainer.transform).AddComponent<Text>();
        view.subsImage = new UIObject("Subs", view.transform).AddComponent<Image>();
        // The starting size is the portrait one, so 30 means untouched and 16 means resized. The
        // size follows the orientation alone: in landscape it is 16 even without a clan.
        view.subsImage.rectTransform.sizeDelta = new Vector2(30, 30);

        view.ShowClan(landscape, inClan, "<b>Bar</b>");
        Assert.Equal((beside, row, subs, subs), (view.clanIconView.activeSelf, view.landscapeClanContainer.activeSelf, view.subsImage.rectTransform.sizeDelta.X, view.subsImage.rectTransform.sizeDelta.Y));
        // The tags must stay in the text as plain characters, so a clan's name cannot style the
        // label. In portrait the second value is false whatever the label's setting, so rich text
        // is checked only in landscape.
        Assert.Equal((title, false), (view.clanNameLandscape.text, landscape && view.clanNameLandscape.supportRichText));
    }

    private sealed class ToleranceComparer : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            Math.Abs(a.Item1 - b.Item1) < 1e-5 && Math.Abs(a.Item2 - b.Item2) < 1e-5 && Math.Abs(a.Item3 - b.Item3) < 1e-5 && Math.Abs(a.Item4 - b.Item4) < 1e-5;

        /// <summary>
        /// Values that count as equal within the tolerance must share a hash code, and a hash of
        /// the floats could differ between them, so it is constant.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
