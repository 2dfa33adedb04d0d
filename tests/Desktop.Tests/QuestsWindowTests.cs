using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The core quests page in its scene: the main block's tab is selected and its first quest, done, offers its take;
/// a click on the event tab shows the event quests, and the take of the done one pays it and leaves a check. On the
/// main tab the take opens the next quest of the chain and fills the chest, whose own take then spends its keys. The
/// chest bar's arrow and an upward drag on the bar slide the chest panel out; keys that fill the chest open it by itself.
/// </summary>
public sealed class QuestsWindowTests
{
    private const string EventTab = "208,107";
    private const string FirstTake = "440,317";
    private const string ChestTake = "440,215";
    private const string DailyTab = "332,107";
    private const string Reset = "466,162";
    private const string ResetBuy = "270,600";
    private const uint AlertPaper = 0xF6EEDC;
    private const uint TakeGreen = 0x6CC04A;
    private const uint Selected = 0xF2A541;
    private const uint PanelDark = 0x4A4466;
    private const uint Ink = 0x2B2838;
    private const uint Badge = 0xFF4B3E;
    private const string ChestArrow = "48,215";
    private const string ChestBarDragUp = "200,225:200,170";

    private static (string Output, PngImage Shot) Run(string display, string dataDir, int frames, params string[] clicks) =>
        Steps(display, dataDir, frames.ToString(CultureInfo.InvariantCulture), [], Clicks(clicks))[^1];

    /// <summary>
    /// One run of the page pictured at each of <paramref name="shots"/> (a frame or "marker+N") on its way and at its end,
    /// the last of the pictures; each picture's output is the log up to it.
    /// </summary>
    private static (string Output, PngImage Shot)[] Steps(string display, string dataDir, string frames, string[] shots, string[] presses) =>
        PicturedRun.Run(display, dataDir, [.. GameProcess.AfterScene, "--scene", "quests", "--frames", frames, "--frame-time", "0.016667",
            "--data-dir", dataDir, "--seed", "1", .. presses], shots);

    private static string[] Clicks(params string[] clicks) => [.. clicks.SelectMany(c => new[] { "--click", c })];

    [Fact]
    public void A_tab_shows_its_block_and_a_done_quest_is_taken_with_its_button()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quests-");
        try
        {
            using var x = new XvfbDisplay();
            // One run: the page pictured in frame 60, the event tab pressed a frame later and its first take 35 frames after
            // it, the event list pictured again once its first showing of the rewards is over.
            var steps = Steps(x.Display, dir.FullName, "400", ["60", "131"], Clicks(EventTab + ":61", FirstTake + ":96"));
            var ((_, open), (log, taken), (_, settled)) = (steps[0], steps[1], steps[2]);
            Assert.True(Count(open, 30, 92, 135, 122, Selected, 10) > 1500, "the main tab is not drawn selected");
            Assert.True(Count(open, 152, 92, 262, 122, Selected, 10) < 100, "the event tab is drawn selected");
            Assert.True(Count(open, 388, 300, 420, 330, TakeGreen, 10) > 500, "the done main quest offers no take");
            // The take stays inside its card (whose edge is at x 506), short of the border.
            Assert.True(Count(open, 500, 290, 515, 345, TakeGreen, 10) < 10, "the take reaches the card's right edge");
            // The quest's key count stands against its key, clear of the take (it ran under the take's left end).
            Assert.True(Count(open, 336, 305, 356, 330, TakeGreen, 30) > 10, "the done quest's key count is not drawn beside its key");
            Assert.True(Count(open, 357, 300, 377, 334, TakeGreen, 30) < 5, "the done quest's key count runs against its take");

            // The third event quest's text is drawn whole on its line ("Clear five festival waves": its last word lies right
            // of x 215, short of the card's chest); beside each open quest's rewards button its count stands clear of it.
            Assert.True(Count(settled, 215, 476, 280, 498, Ink, 40) > 60, "the event quest's text is cut short of its last word");
            foreach (var (top, bottom) in new[] { (393, 437), (491, 535) })
            {
                Assert.True(Count(settled, 370, top, 409, bottom, Badge, 30) > 100, $"the rewards count of the quest at y {top} is not drawn");
                Assert.True(Count(settled, 411, top, 470, bottom, Badge, 30) < 5, $"the rewards count of the quest at y {top} runs over its button");
            }

            Assert.Contains("the scene's game gives 3 crystals for a Quest", log);
            Assert.Contains("quest \"e1\" of \"event_quests\" taken", log);
            Assert.True(Count(taken, 152, 92, 262, 122, Selected, 10) > 1500, "the event tab is not drawn selected");
            Assert.True(Count(taken, 388, 300, 420, 330, TakeGreen, 10) < 50, "the taken quest still offers its take");
            Assert.True(Count(taken, 430, 297, 475, 337, TakeGreen, 10) > 150, "the taken quest shows no check");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_main_take_opens_the_next_quest_and_fills_the_chest_whose_take_spends_its_keys()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quests-chest-");
        try
        {
            using var x = new XvfbDisplay();
            // One run: the filled chest pictured 40 frames after the take, its own take pressed a frame later.
            var steps = Steps(x.Display, dir.FullName, "136", ["100"], Clicks(FirstTake + ":60", ChestTake + ":101"));
            var ((_, filled), (log, _)) = (steps[0], steps[1]);
            Assert.True(Count(filled, 388, 198, 420, 232, TakeGreen, 10) > 500, "the chest with all its keys offers no take");

            Assert.Contains("quest \"m1\" of \"main_quests\" taken", log);
            Assert.Contains("the chest of \"main_quests\" taken from the page", log);
            Assert.Contains("the scene's game gives 20 crystals for a QuestsChest", log);
        }
        finally { dir.Delete(true); }
    }

    // The presses and shots of a pack's page count from its list's top edge having come to rest under the timer.
    private const string TimerShown = "quests-timer";

    /// <summary>A run on the daily pack's page (its tab pressed in frame 60), pictured at each of <paramref name="shots"/> and at its end.</summary>
    private static (string Output, PngImage Shot)[] StepsOnPack(string display, string dataDir, string frames, string[] shots, params string[] clicks) =>
        Steps(display, dataDir, frames, shots, Clicks([DailyTab + ":60", .. clicks]));

    [Fact]
    public void A_pack_is_reset_through_its_offer_and_paid_once_it_was_reset()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quests-reset-");
        try
        {
            using var x = new XvfbDisplay();
            // One run: the offer pictured before its buy press, and the page after it.
            var steps = StepsOnPack(x.Display, dir.FullName, TimerShown + "+110", [TimerShown + "+40"], Reset + ":" + TimerShown + "+5", ResetBuy + ":" + TimerShown + "+45");
            var ((offerLog, offer), (log, after)) = (steps[0], steps[1]);
            Assert.True(OfferBelowCards(offer) > 3000, "the reset offer is not drawn over the page");
            Assert.DoesNotContain("spends", offerLog);

            Assert.Contains("the scene's game spends 30 crystals on Quests", log);
            Assert.Contains("block \"daily_pack\" reset", log);
            Assert.True(log.IndexOf("block \"daily_pack\" reset", StringComparison.Ordinal) > log.IndexOf("spends 30", StringComparison.Ordinal));
            Assert.True(OfferBelowCards(after) < 500, "the reset offer stays open after the reset");
            // The cards stand under the timer, the list's top edge lowered by its height.
            Assert.True(Count(after, 30, PackCardsTop, 500, PackCardsTop + 270, AlertPaper, 6) > 20000, "the reset pack shows no quests");
        }
        finally { dir.Delete(true); }
    }

    // The offer's foot, below the pack's three cards however far the timer lowered them.
    private static int OfferBelowCards(PngImage shot) => Count(shot, 40, PackCardsTop + 288, 140, PackCardsTop + 333, AlertPaper, 6);

    // Under the chest bar: a pack's timer (its star) on the list's top edge, the first card's top below it.
    private const int PackCardsTop = 312;
    private static int TimerStar(PngImage shot) => Count(shot, 185, 278, 220, 302, Selected, 12);
    private static int PaperAboveCards(PngImage shot) => Count(shot, 40, 282, 180, 305, AlertPaper, 6);

    [Fact]
    public void A_packs_timer_rides_on_the_lists_top_edge_above_its_cards_and_leaves_with_it_on_a_block_without_one()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quests-timer-");
        try
        {
            using var x = new XvfbDisplay();
            // One run: the pack pictured, the main tab pressed a frame later and pictured 55 frames after it.
            var steps = StepsOnPack(x.Display, dir.FullName, TimerShown + "+61", [TimerShown + "+5"], MainTab + ":" + TimerShown + "+6");
            var ((_, pack), (_, main)) = (steps[0], steps[1]);
            Assert.True(TimerStar(pack) > 100, "the pack's timer is not drawn on the list's top edge");
            Assert.True(PaperAboveCards(pack) < 100, "the pack's cards did not make room for its timer");
            Assert.True(Count(pack, 40, PackCardsTop, 180, PackCardsTop + 40, AlertPaper, 6) > 2500, "the pack's first card is not under its timer");

            // Back on the main block the timer goes and the top edge comes up again: the card fills the room.
            Assert.True(TimerStar(main) < 20, "the main block shows a timer");
            Assert.True(PaperAboveCards(main) > 2000, "the main block's card did not come up to the list's top");
        }
        finally { dir.Delete(true); }
    }
    private const string MainTab = "82,107";

    // The second card's paper, under the chest panel that the filling keys open over the first.
    private static int SecondCard(PngImage shot) => Count(shot, 40, 385, 180, 440, AlertPaper, 6);

    [Fact]
    public void A_taken_main_quest_keeps_its_card_with_the_next_of_its_chain_under_it_until_the_tab_is_shown_again()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quests-place-");
        try
        {
            using var x = new XvfbDisplay();
            // One run: the page pictured before the take, the take pictured 50 frames after it, the tabs pressed a frame later.
            var steps = Steps(x.Display, dir.FullName, "202", ["60", "111"], Clicks(FirstTake + ":61", EventTab + ":112", MainTab + ":142"));
            var ((_, open), (log, taken), (_, again)) = (steps[0], steps[1], steps[2]);
            Assert.True(SecondCard(open) < 100, "the main block shows a second card before its take");

            Assert.Contains("quest \"m1\" of \"main_quests\" taken", log);
            Assert.True(SecondCard(taken) > 2000, "the next quest of the chain is not drawn under the taken one's card");

            Assert.True(SecondCard(again) < 100, "the taken quest's card stayed after the tab was shown again");
            Assert.True(Count(again, 40, 352, 500, 360, AlertPaper, 10) > 300, "the next quest's card is not at the list's top");
        }
        finally { dir.Delete(true); }
    }

    private const string WeeklyTab = "457,107";
    private const uint Paper = 0xFFF8E8;
    private const uint InkSoft = 0x6B6780;

    // The right end of the timer's text: reached by "6D 23:39:26", not by the daily pack's "23:39:26".
    private static int TimerTextEnd(PngImage shot) => Count(shot, 324, 280, 346, 300, Paper, 40);

    [Fact]
    public void A_weekly_packs_timer_leads_with_its_days_and_its_goal_of_five_thousand_reads_short()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quests-days-");
        try
        {
            using var x = new XvfbDisplay();
            // One run: the daily pack pictured, the weekly tab pressed a frame later and pictured 60 frames after it.
            var steps = StepsOnPack(x.Display, dir.FullName, TimerShown + "+66", [TimerShown + "+5"], WeeklyTab + ":" + TimerShown + "+6");
            var ((_, daily), (_, weekly)) = (steps[0], steps[1]);
            Assert.True(TimerTextEnd(daily) < 10, "the daily pack's timer under a day is drawn longer than hh:mm:ss");

            Assert.True(TimerTextEnd(weekly) > 60, "the weekly pack's timer shows no days before its hh:mm:ss");
            // "0/5k" on the second card: drawn, and ending well before where "0/5000" would.
            Assert.True(Count(weekly, 47, 468, 78, 486, InkSoft, 40) > 30, "the second card's progress is not drawn");
            Assert.True(Count(weekly, 82, 468, 100, 486, InkSoft, 40) < 10, "the goal of 5000 is not drawn short");
        }
        finally { dir.Delete(true); }
    }

    // The chest panel under the bar, over the list: the first quest's row when it is closed.
    private static int PanelDrawn(PngImage shot) => Count(shot, 40, 262, 500, 345, PanelDark, 6);

    [Fact]
    public void The_chest_arrow_slides_the_panel_out_with_the_keys_slider_and_back_and_an_upward_drag_on_the_bar_opens_it()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quests-arrow-");
        try
        {
            using var x = new XvfbDisplay();
            // One run: the panel pictured 90 frames after each press on the arrow, then after a drag on the bar a frame later.
            var steps = Steps(x.Display, dir.FullName, "332", ["150", "241"],
                [.. Clicks(ChestArrow + ":60", ChestArrow + ":151"), "--drag", ChestBarDragUp + ":242:20"]);
            var ((_, open), (_, closed), (_, dragged)) = (steps[0], steps[1], steps[2]);
            Assert.True(PanelDrawn(open) > 15000, "the arrow did not slide the chest panel out");
            Assert.True(Count(open, 140, 292, 200, 312, TakeGreen, 10) > 300, "the open panel shows no keys' slider");
            Assert.True(Count(open, 388, 300, 420, 330, TakeGreen, 10) < 50, "the first quest's take shows through the open panel");
            // The open panel pushes the quests down by its height: the first quest's take stands whole under it.
            Assert.True(Count(open, 388, 408, 420, 438, TakeGreen, 10) > 500, "the open panel lies over the first quest instead of pushing it down");

            Assert.True(PanelDrawn(closed) < 500, "the second press on the arrow left the panel out");
            Assert.True(Count(closed, 388, 300, 420, 330, TakeGreen, 10) > 500, "the closed panel hides the first quest's take");

            Assert.True(PanelDrawn(dragged) > 15000, "an upward drag on the chest bar did not open the panel");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_taken_quest_whose_keys_fill_the_chest_opens_the_panel_by_itself_with_its_take()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quests-keys-");
        try
        {
            using var x = new XvfbDisplay();
            // 400 frames: well past the 4 s after which a panel opened for keys closes unless its chest is full.
            var (log, filled) = Run(x.Display, dir.FullName, 400, FirstTake + ":60");
            Assert.Contains("quest \"m1\" of \"main_quests\" taken", log);
            Assert.True(PanelDrawn(filled) > 15000, "the keys that filled the chest did not open its panel");
            // The pointer rests on the take it pressed, so the new take under it is drawn lit: a wider tolerance.
            Assert.True(Count(filled, 400, 285, 500, 318, TakeGreen, 40) > 1500, "the full chest's panel offers no take");
        }
        finally { dir.Delete(true); }
    }

    private const string SecondShowRewards = "431,414";
    private const uint Inset = 0xE9DDC4;

    // The second event quest's right-hand part, where its rewards strip stands when it is in.
    private static int StripDrawn(PngImage shot) => Count(shot, 230, 395, 495, 440, Inset, 4);

    [Fact]
    public void A_quest_short_of_its_reward_shows_its_rewards_on_opening_and_on_a_tap_until_a_touch_elsewhere_but_not_a_drag_on_the_strip()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quests-preview-");
        try
        {
            using var x = new XvfbDisplay();
            // One run: the opening pictured 20 and 160 frames after the tab; the rewards button tapped a frame later and
            // pictured 40 frames after; a drag on the strip 50 frames after the tap, pictured 50 frames after it; and a
            // touch elsewhere 10 frames later, pictured 40 frames after it.
            var steps = Steps(x.Display, dir.FullName, "351", ["60", "200", "241", "301"],
                [.. Clicks(EventTab + ":40", SecondShowRewards + ":201"), "--drag", "420,415:330,415:251:20", .. Clicks("270,50:311")]);
            var ((_, entry), (_, rest), (_, open), (_, dragged), (_, closed)) = (steps[0], steps[1], steps[2], steps[3], steps[4]);
            Assert.True(StripDrawn(entry) > 4000, "the page's opening shows no rewards strip on the quest short of its reward");

            Assert.True(StripDrawn(rest) < 500, "the opening's rewards strip did not fade out");

            Assert.True(StripDrawn(open) > 4000, "a tap on the rewards button did not open the strip");

            Assert.True(StripDrawn(dragged) > 4000, "a drag on the strip closed it");

            Assert.True(StripDrawn(closed) < 500, "a touch elsewhere left the strip open");
        }
        finally { dir.Delete(true); }
    }

    private const string ChestPicture = "78,303";

    [Fact]
    public void A_tap_on_the_chest_in_its_open_panel_shows_the_chests_rewards_over_the_keys_slider()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quests-chest-preview-");
        try
        {
            using var x = new XvfbDisplay();
            // One run: the open panel pictured, the chest tapped a frame later and pictured 40 frames after it.
            var steps = Steps(x.Display, dir.FullName, "231", ["190"], Clicks(ChestArrow + ":60", ChestPicture + ":191"));
            var ((_, open), (_, shown)) = (steps[0], steps[1]);
            // Right of the keys' slider (whose track has the strip's colour): the panel's dark face, or the strip.
            Assert.True(Count(open, 405, 270, 490, 335, Inset, 4) < 200, "the open chest panel shows a rewards strip untapped");

            Assert.True(Count(shown, 405, 270, 490, 335, Inset, 4) > 3000, "a tap on the chest shows no rewards strip");
            Assert.True(Count(shown, 140, 292, 200, 312, TakeGreen, 10) < 50, "the keys' slider shows through the chest's rewards");
        }
        finally { dir.Delete(true); }
    }

    private const uint Wood = 0xF2A541;

    // The first card's chest, a wooden one for the first event quest.
    private static int WoodChest(PngImage shot) => Count(shot, 285, 300, 325, 334, Wood, 10);

    [Fact]
    public void A_taken_quest_draws_its_chest_in_grey()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quests-lock-");
        try
        {
            using var x = new XvfbDisplay();
            // One run: the card pictured before the take, and after it.
            var steps = Steps(x.Display, dir.FullName, "130", ["90"], Clicks(EventTab + ":60", FirstTake + ":95"));
            var ((_, done), (log, taken)) = (steps[0], steps[1]);
            Assert.True(WoodChest(done) > 150, "the done event quest's card shows no wooden chest");

            Assert.Contains("quest \"e1\" of \"event_quests\" taken", log);
            Assert.True(WoodChest(taken) < 30, "the taken quest's chest keeps its colour");
            Assert.True(Count(taken, 285, 300, 325, 334, 0x6B6780, 40) > 100, "the taken quest's chest is not drawn in grey");
        }
        finally { dir.Delete(true); }
    }

    private const string SecondGoTo = "480,410";
    private const uint GoToBlue = 0x4F9BE8;

    [Fact]
    public void A_quest_short_of_its_goal_draws_its_go_to_beside_its_rewards_and_a_press_on_it_asks_the_game_to_go_there()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quests-goto-");
        try
        {
            using var x = new XvfbDisplay();
            // Past the opening's rewards strip, which covers the card's right-hand part for a moment.
            // One run: the card pictured, its go-to pressed a frame later.
            var steps = Steps(x.Display, dir.FullName, "201", ["170"], Clicks(EventTab + ":40", SecondGoTo + ":171"));
            var ((_, open), (log, _)) = (steps[0], steps[1]);
            Assert.True(Count(open, 468, 396, 495, 424, GoToBlue, 12) > 150, "the quest short of its goal shows no go-to");
            Assert.True(Count(open, 380, 300, 420, 330, GoToBlue, 12) < 30, "the done quest shows a go-to in place of its take");

            // The scene's page stands alone, with no screens to close it: the game's module records the request.
            Assert.Contains("go to the place of quest \"e2\"", log);
        }
        finally { dir.Delete(true); }
    }

    private const string ThirdShowRewards = "431,505";

    [Fact]
    public void A_reward_strip_draws_the_rewards_name_whole_inside_the_card()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quests-names-");
        try
        {
            using var x = new XvfbDisplay();
            // The third event quest's strip: "10" and "crystals", the name beside the amount, not past the strip's end.
            var (_, shown) = Run(x.Display, dir.FullName, 240, EventTab + ":40", ThirdShowRewards + ":200");
            Assert.True(Count(shown, 230, 485, 495, 530, Inset, 4) > 4000, "a tap on the third quest's rewards button did not open its strip");
            Assert.True(Count(shown, 345, 492, 445, 518, InkSoft, 40) > 60, "the reward's name is not drawn inside the strip");
        }
        finally { dir.Delete(true); }
    }
}
