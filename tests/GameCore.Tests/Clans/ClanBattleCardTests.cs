/*
 * Tests the clan battle card's choice of state and the timer that the card and the page each run.
 * StateFor is static and takes the time, the dates and the reward flags as arguments, so the table
 * of cases needs no views. The timer test places counting subclasses in a ViewsHost and feeds both
 * the same frame lengths through Step.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Events.ClanBattle;
using Halvorn.GameCore.App.Clans.UI.Battle;
using Halvorn.GameCore.App.Clans.UI.Events;
using Halvorn.GameCore.Tests.Views;
using static Halvorn.GameCore.App.Clans.UI.Events.BattleEventCardState;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The clan battle's card and page: the card's state from the battle's dates and rewards, and their once-a-second tick.</summary>
public sealed class ClanBattleCardTests
{
    private sealed class CountingCard : BattleEventCard
    {
        public int Ticks;

        public override void OnTick()
        {
            // The card's own tick still runs after the count, so the test also exercises it with
            // no event bound; the page's override only counts.
            Ticks++;
            base.OnTick();
        }

        public override void ExternalCheck()
        {
        }

        protected override void OnStartLoadingRatingData()
        {
        }

        protected override void SetupClansData(IReadOnlyList<BattleClanData> clansData)
        {
        }

        protected override void OnClanLoaded(int position, Clan clan, BattleClanData data)
        {
        }
    }

    private sealed class CountingPage : BattleEventFragment
    {
        public int Ticks;

        protected override void OnTick() => Ticks++;
    }

    private const long Start = 1000, End = 2000, Next = 3000;

    /// <summary>
    /// With a loaded battle past its end, as at 2500, the state is EndingBattle until the scores
    /// are final, EndBattle until the clan reward is taken and no top reward is open, then
    /// CountDown. Next itself is not yet past: 3000 still gives the earlier states, and 3001 gives
    /// Close or WaitBattle.
    /// </summary>
    public static TheoryData<long, bool, bool, bool, bool, bool, BattleEventCardState> States => new()
    {
        // now, have battle, battle loaded, final scores, clan reward taken, top reward open → state
        { 1500, true, true, false, false, false, InBattle },
        { 1500, false, true, false, false, false, EndingBattle },
        { 2500, true, true, false, false, false, EndingBattle },
        { 2500, true, true, true, false, false, EndBattle },
        { 2500, true, true, true, true, true, EndBattle },
        { 2500, true, true, true, true, false, CountDown },
        { 3001, true, true, true, true, false, Close },
        { 3001, false, true, true, true, false, WaitBattle },
        { 500, true, false, false, false, false, CountDown },
        { 3000, true, false, false, false, false, Undefined },
        { 3000, false, false, false, false, false, CountDown },
        { 3001, true, false, false, false, false, Close },
        { 3001, false, false, false, false, false, WaitBattle },
    };

    /// <summary>
    /// Where loaded is false, StateFor gets null instead of the tuple, so the last three flags in
    /// those rows have no effect.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void The_card_s_state_follows_the_battle_s_dates_and_rewards(long now, bool haveBattle, bool loaded, bool final, bool rewardTaken, bool topOpen, BattleEventCardState expected) =>
        Assert.Equal(expected, BattleEventCard.StateFor(now, Next, haveBattle, loaded ? (Start, End, final, rewardTaken, topOpen) : null));

    [Fact]
    public void A_frame_of_a_second_and_a_half_ticks_the_card_and_the_page_once_and_restarts_their_timers()
    {
        using var ui = new ViewsHost();
        var card = new UIObject("Card", ui.Root).AddComponent<CountingCard>();
        var page = new UIObject("Page", ui.Root).AddComponent<CountingPage>();
        (float Frame, int Ticks)[] steps = [(1.5f, 1), (0.5f, 1), (0.6f, 2), (0.99f, 2), (0.02f, 3)];
        // The 1.5 frame ticks once and drops its extra half second; had it been carried over, the
        // 0.5 frame would tick too. Then 0.5 + 0.6 passes one second, 0.99 alone does not, and
        // 0.99 + 0.02 does.
        foreach (var (frame, ticks) in steps)
        {
            card.Step(frame);
            page.Step(frame);
            Assert.Equal((ticks, ticks), (card.Ticks, page.Ticks));
        }

        // A card bound to no event stays undefined and asks nothing.
        Assert.Equal(Undefined, card.State);
    }
}
