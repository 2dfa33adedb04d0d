/*
 * Tests ClanBlockMarkController on a bare card built in a ViewsHost. The static markers are
 * switched on and off by the flags, while the sliding marks move between one card width out and x
 * = 0 as frames pass. Card builds the controller and its two slides, SetData starts the movement,
 * and ui.Frames must run before a final position can be read.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The marks of a clan card: the static markers by the flags, and the sliding marks that wait one width out and come in.</summary>
public sealed class ClanBlockMarkTests
{
    private const float Width = 120;

    private static (ClanBlockMarkController Marks, RectTransform Player, RectTransform CanJoin) Card(ViewsHost ui, bool moving)
    {
        var card = new UIObject("Card", ui.Root);
        card.rectTransform.sizeDelta = new Vector2(Width, 40);
        var marks = card.AddComponent<ClanBlockMarkController>();
        marks.movingMarker = moving;
        marks.playerClanMarker = new UIObject("Own", card.rectTransform);
        marks.userCanJoinClanMarker = new UIObject("CanJoin", card.rectTransform);
        var player = new UIObject("OwnSlide", card.rectTransform).rectTransform;
        var canJoin = new UIObject("CanJoinSlide", card.rectTransform).rectTransform;
        foreach (var slide in new[] { player, canJoin })
        {
            slide.sizeDelta = new Vector2(Width, 40);
            // The start at 7 is neither 0 nor the card's width, so a mark that was never moved can
            // be told from one that ended in or out.
            slide.anchoredPosition = new Vector2(7, 0);
        }

        marks.playerMark = player;
        marks.userCanJoinClanMoveMark = canJoin;
        return (marks, player, canJoin);
    }

    [Theory]
    // own clan, can join, moving can-join mark, shown: where each sliding mark ends (x), or 7 where it was never moved
    [InlineData(true, false, false, true, 0f, 7f)]
    [InlineData(false, true, true, true, 7f, 0f)]
    [InlineData(false, true, false, true, 7f, 7f)]
    [InlineData(true, true, true, false, Width, Width)]
    [InlineData(false, false, false, false, 7f, 7f)]
    public void The_flags_show_the_markers_and_the_sliding_marks_move_only_as_the_card_allows(bool own, bool canJoin, bool moving, bool show, float playerX, float canJoinX)
    {
        using var ui = new ViewsHost();
        var (marks, player, canJoinMark) = Card(ui, moving);
        // The third case shows the difference between the two kinds of mark: joining is possible,
        // so the static marker is on, but without movingMarker the slide stays at 7. With show
        // false, a mark whose flags allow it goes out to 120 instead of in to 0.
        marks.SetData(own, canJoin, show);
        ui.Frames(30);
        Assert.Equal(own, marks.playerClanMarker!.activeSelf);
        Assert.Equal(canJoin, marks.userCanJoinClanMarker!.activeSelf);
        Assert.Equal(playerX, player.anchoredPosition.X, 2);
        Assert.Equal(canJoinX, canJoinMark.anchoredPosition.X, 2);
    }

    [Fact]
    public void The_own_clans_mark_slides_in_over_a_fifth_of_a_second_and_out_again()
    {
        using var ui = new ViewsHost();
        var (marks, player, _) = Card(ui, false);
        marks.SetData(true, false, true);
        // Read before any frame has run: SetData itself moves the mark from 7 to its waiting place
        // at 120.
        Assert.Equal(Width, player.anchoredPosition.X, 2);
        ui.Frames(3);
        // After three frames the mark must be strictly between its ends, which a jump straight to
        // 0 would fail.
        Assert.InRange(player.anchoredPosition.X, 1f, Width - 1f);
        ui.Frames(20);
        Assert.Equal(0f, player.anchoredPosition.X, 2);

        marks.HideUserClanMoveMark();
        ui.Frames(20);
        Assert.Equal(Width, player.anchoredPosition.X, 2);
    }
}
