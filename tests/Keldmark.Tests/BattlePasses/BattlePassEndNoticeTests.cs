using Halvorn.Keldmark.Game.BattlePass;

namespace Halvorn.Keldmark.Tests.BattlePasses;

/// <summary>
/// Each pass that ends leaves a notice for the player with the number of earned rewards its end gave: a local pass at
/// the end of its last chance, a core season pass, and a dated event pass (which gives nothing); the notices survive a
/// save and a load until the player has been told.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class BattlePassEndNoticeTests
{
    [Fact]
    public async Task Local_passes_that_end_leave_a_notice_each_with_the_rewards_their_end_gave_and_the_save_keeps_them()
    {
        var game = await PassGame.Create();
        game.Start(1);
        game.WinWave(5);
        game.Pass.linearTriggerId = 1;
        var before = game.Crystals;
        for (var i = 0; i < 151; i++)
        {
            game.Step(1);
        }

        // The dated pass (five seconds) ends first with its one reward; the first pass gives its two reached free rewards.
        Assert.Equal(before + 10 + 11 + 1, game.Crystals);
        Assert.Equal(new[] { new BattlePassEndNotice("", 1, false), new BattlePassEndNotice("", 2, false) }, game.Pass.endNotices);

        var again = await PassGame.Create(PassGame.SavesWith(BattlePassSystem.SaveKey, game.Saved(BattlePassSystem.SaveKey)));
        Assert.Equal(game.Pass.endNotices, again.Pass.endNotices);
    }

    [Fact]
    public async Task A_pass_that_reached_no_stage_ends_with_a_notice_of_none_given()
    {
        var game = await PassGame.Create();
        game.Start(1);
        var pass = game.Local(1);
        var before = game.Crystals;

        for (var i = 0; i < 160; i++)
        {
            game.Step(1);
        }

        Assert.Contains(pass, game.Pass.previousBattlePassList);
        // Without a won wave neither it nor the dated pass reached a stage: both end giving nothing, and say so.
        Assert.Equal(before, game.Crystals);
        Assert.Equal(new[] { new BattlePassEndNotice("", 0, false), new BattlePassEndNotice("", 0, false) }, game.Pass.endNotices);
    }

    [Fact]
    public async Task An_event_pass_that_ends_leaves_an_event_notice_that_gives_nothing()
    {
        var game = await PassGame.Create(eventWindow: "2023-11-01 00:00:00Z|2023-11-14 22:13:25Z");
        Assert.DoesNotContain(game.Pass.endNotices, n => n.EventPass);
        game.Step(6);
        Assert.Equal(new[] { 1 }, game.Event.battlePassEventWasEndList);
        Assert.Single(game.Pass.endNotices, new BattlePassEndNotice("", 0, true));
    }
}
