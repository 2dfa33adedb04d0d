/*
 * Steps the marker, glare and fold controllers through a ViewsHost frame by frame, so their delays
 * and slides are checked as frame counts. Make builds a wired marker and returns the parts that
 * the assertions read. Roads supplies sequences of calls that are replayed on one marker, so a
 * later step starts from the state the earlier one left. Each test owns its host and disposes it
 * at the end.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The clan plate's join-requests marker, its glare and the block that folds aside, on a headless canvas at 60 frames a second.</summary>
public sealed class ClanPlateMarkerTests
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f), Red = new(1f, 0f, 0f, 1f);

    private sealed record Marker(ClanRequestController Controller, RectTransform Block, Image Background, Text Count, GameObject Glare);

    private static Marker Make(ViewsHost ui)
    {
        // The block hangs under the root beside the marker, not inside it, so it outlives the
        // marker in the destruction test and its x shows the slide alone.
        var block = ViewsHost.Node("block", ui.Root, new Vector2(100, 20)).rectTransform;
        var button = ViewsHost.Node("marker", ui.Root, new Vector2(30, 30));
        var background = button.AddComponent<Image>();
        var count = ViewsHost.Node("count", button.rectTransform).AddComponent<Text>();
        var glare = ViewsHost.Node("glare", button.rectTransform);
        var c = button.AddComponent<ClanRequestController>();
        c.clanInfoRect = block;
        c.backgroundImage = background;
        c.requestCountText = count;
        c.animationImage = glare.AddComponent<Image>();
        // The shift is given as a positive 24 and applied to the left, hence the -24 in Roads.
        c.buttonHorizontalShift = 24;
        c.noRequestsColor = Grey;
        c.hasRequestsColor = Red;
        // Runs frames only after the references, shift and colours are assigned, so the
        // controller's first update finds them in place.
        ui.Frames();
        return new Marker(c, block, background, count, glare);
    }

    /// <summary>
    /// Each step is a call and the frames after it: (count, may show, frames, then moved, block x). The marker follows
    /// a change 0.4 s later (24 frames), the slide takes 0.2 s more; a repeated call changes nothing.
    /// </summary>
    public static TheoryData<string, (int Count, bool CanShow, int Frames, bool Moved, float X)[]> Roads => new()
    {
        { "twice moves once, after 0.4 s", [(2, true, 10, false, 0), (2, true, 40, true, -24), (2, true, 60, true, -24)] },
        { "no requests moves back", [(3, true, 60, true, -24), (0, true, 60, false, 0)] },
        { "a negative count counts as none", [(3, true, 60, true, -24), (-5, true, 60, false, 0)] },
        { "a member never sees them", [(4, false, 60, false, 0), (9, false, 60, false, 0)] },
        { "a demoted moderator loses the marker", [(4, true, 60, true, -24), (4, false, 60, false, 0)] },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void The_marker_slides_the_block_aside_while_requests_wait(string road, (int Count, bool CanShow, int Frames, bool Moved, float X)[] steps)
    {
        using var ui = new ViewsHost();
        var m = Make(ui);
        // Before any request is reported the marker already wears the colour for none.
        Assert.Equal(Grey, m.Background.color);
        foreach (var (count, canShow, frames, moved, x) in steps)
        {
            // In the first road, 10 frames are about 0.17 s, short of the 0.4 s delay, so nothing
            // has moved. After 40 more the delay and slide are over and x is -24; repeating the
            // call must leave it there, not at -48.
            m.Controller.SetRequests(count, canShow);
            ui.Frames(frames);
            Assert.True(moved == m.Controller.Moved, road);
            Assert.Equal(x, m.Block.anchoredPosition.X, 1);
            Assert.Equal(moved ? Red : Grey, m.Background.color);
            Assert.Equal(moved, m.Glare.activeSelf && m.Count.gameObject.activeSelf);
            if (moved) Assert.Equal(Math.Max(0, count).ToString(), m.Count.text);
        }
    }

    [Fact]
    public void A_marker_destroyed_before_its_delay_moves_nothing()
    {
        using var ui = new ViewsHost();
        var m = Make(ui);
        m.Controller.SetRequests(3, true);
        // Five frames are well inside the delay, so the pending slide is still waiting when the
        // marker is destroyed; the 60 that follow would have finished it.
        ui.Frames(5);
        GameObject.Destroy(m.Controller.gameObject);
        ui.Frames(60);
        Assert.Equal(0f, m.Block.anchoredPosition.X, 1);
    }

    [Fact]
    public void The_glare_first_crosses_a_period_after_it_starts_and_then_every_period()
    {
        using var ui = new ViewsHost();
        var rect = ViewsHost.Node("glare", ui.Root, new Vector2(30, 12)).rectTransform;
        rect.anchoredPosition = new Vector2(0, -30);
        var g = rect.gameObject.AddComponent<JoinRequestsGlareController>();
        g.period = 1f;
        g.animateTime = 0.25f;
        g.from = new Vector3(0, -30, 0);
        g.to = new Vector3(0, 30, 0);
        // A period is 60 frames and a crossing 15. At frame 50 the glare still waits at -30, and
        // by 80 the crossing begun at 60 has ended at 30. Frame 125 is early in the second
        // crossing, so y is below 0, and 155 is past its end.
        ui.Frames(50);
        Assert.Equal(-30f, rect.anchoredPosition.Y, 1);
        ui.Frames(30);
        Assert.Equal(30f, rect.anchoredPosition.Y, 1);
        // The next period jumps it back to its start and crosses again.
        ui.Frames(45);
        Assert.True(rect.anchoredPosition.Y < 0f, "the second glare did not start over from below");
        ui.Frames(30);
        Assert.Equal(30f, rect.anchoredPosition.Y, 1);
    }

    /// <summary>
    /// On a width of 100 a share of 0.5 gives 50, while 2 and -1 are held to the ends, 100 and 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 50f)]
    [InlineData(2f, 100f)]
    [InlineData(-1f, 0f)]
    public void The_fold_follows_a_share_of_its_width_and_slides_back(float origin, float x)
    {
        using var ui = new ViewsHost();
        var rect = ViewsHost.Node("block", ui.Root, new Vector2(100, 20)).rectTransform;
        rect.anchoredPosition = new Vector2(0, 7);
        var fold = rect.gameObject.AddComponent<ClanPlateDataFoldController>();
        ui.Frames();
        fold.MoveToOrigin(origin);
        Assert.Equal(new Vector2(x, 7), rect.anchoredPosition);
        fold.ResetToStart();
        ui.Frames(3);
        // Three frames into the return x must lie strictly between the ends; a fold that was
        // already at 0 has nothing to slide and is exempt.
        Assert.True(x == 0f || rect.anchoredPosition.X is > 0f and < 100f, "the fold jumped rather than slid back");
        ui.Frames(20);
        // The starting height of 7 must survive both the move and the return.
        Assert.Equal(new Vector2(0, 7), rect.anchoredPosition);
    }
}
