/*
 * Checks which hints ManagementTutorial.Steps returns, and in what order, for a given set of done
 * flags, wave, tower level and floor count. The flag arrays build on one another, so each stands
 * for a player who has come further through the hints. State turns such a set into a saved JSON
 * object and reads it back as a TutorialState, and the resulting step list is compared with the
 * expected one. The configuration is the shipped content, so the expected steps depend on its wave
 * and level thresholds and change with them.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.UI.Management;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Management;

/// <summary>
/// The management screen's chain of first-time hints on the shipped configuration (no A/B switch; battering rams from
/// wave 2, castle at wave 6, forge at 16, floor-tower skins at 20, additional towers at 25, castle skins at 30): the
/// steps chosen per set of done flags, and where the chain ends early. The ram's hint comes last in the chain, so it
/// is shown once the hints before it are done.
/// </summary>
public sealed class ManagementTutorialTests
{
    /// <summary>
    /// Loaded on first use and shared by the tests of this class, which only read it.
    /// </summary>
    private static readonly Lazy<GameConfiguration> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()).configuration);

    private static Data Data => Content.Value.data;

    /// <summary>
    /// Flags of a player who has finished the first unit's hints. The later sets spread this one
    /// in, so a flag added here counts as done in them as well.
    /// </summary>
    private static readonly TutorialFlag[] FirstUnit = [TutorialFlag.SetupUnitFirstTime, TutorialFlag.UnitUpgradeFirstTime, TutorialFlag.BuyUnitFirstTime];

    /// <summary>
    /// With these done the chain no longer asks the player to leave the screen for the second
    /// battle and moves on to the top module.
    /// </summary>
    private static readonly TutorialFlag[] SecondBattle = [.. FirstUnit, TutorialFlag.SecondBattleStarted, TutorialFlag.SecondBattleFinished];

    /// <summary>
    /// Ends the module hints. From here the castle raise is the next step, once wave 6 is reached.
    /// </summary>
    private static readonly TutorialFlag[] Modules =
        [.. SecondBattle, TutorialFlag.ModuleUpgradeFirstTime, TutorialFlag.SetupModuleFirstTime, TutorialFlag.ThirdBattleStarted];

    /// <summary>
    /// Leaves SetupBatteringRam out on purpose: the cases add it themselves when the ram's hint
    /// should not close the expected list.
    /// </summary>
    private static readonly TutorialFlag[] Castle = [.. Modules, TutorialFlag.CastleUpgrade];

    /// <summary>A saved tutorial state with exactly these flags done.</summary>
    private static TutorialState State(TutorialFlag[] done)
    {
        var save = new JObject();
        foreach (var flag in done)
        {
            // Keys is indexed by the flag's enum value and holds null for a flag that has no saved
            // key. The assertion names such a flag, since it could not be set through a save.
            var key = TutorialState.Keys[(int)flag];
            Assert.True(key != null, flag + " is not saved");
            save[key] = true;
        }

        return new TutorialState(save, null);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the done flags, the wave and the exact steps
    /// in order. A hint not marked done shows up in the result as soon as its wave is reached, so a
    /// row must list every earlier flag that would otherwise add a step. For example, the modules
    /// and the ram done give no step at wave 5 and CastleUpgrade at wave 6.
    /// </summary>
    public static TheoryData<string, TutorialFlag[], int, ManagementTutorialStep[]> Cases => new()
    {
        { "a new player", [], 1, [ManagementTutorialStep.FirstUnitPlacement] },
        { "below the rams' wave: the first unit placed, leave for the second battle", FirstUnit, 1, [ManagementTutorialStep.LeaveScreen] },
        { "the first unit placed: leave for the second battle, then the ram", FirstUnit, 2, [ManagementTutorialStep.LeaveScreen, ManagementTutorialStep.BatteringRams] },
        { "after the second battle: the top module, then the ram", SecondBattle, 3, [ManagementTutorialStep.TopModule, ManagementTutorialStep.BatteringRams] },
        { "the modules done, below the castle's wave: the ram", Modules, 5, [ManagementTutorialStep.BatteringRams] },
        { "the modules done and the ram set up, below the castle's wave", [.. Modules, TutorialFlag.SetupBatteringRam], 5, [] },
        { "the modules done and the ram set up, at the castle's wave", [.. Modules, TutorialFlag.SetupBatteringRam], 6, [ManagementTutorialStep.CastleUpgrade] },
        { "the castle raised, at the floor-tower skins' wave", [.. Castle, TutorialFlag.SetupBatteringRam], 20, [ManagementTutorialStep.FloorTowerSkin] },
        { "at the additional towers' wave", [.. Castle, TutorialFlag.TowerSkinSelected, TutorialFlag.SetupBatteringRam], 25, [ManagementTutorialStep.AdditionalTowers] },
        {
            "at the castle skins' wave, the ram never set up", [.. Castle, TutorialFlag.TowerSkinSelected, TutorialFlag.AdditionalTowersShowed], 30,
            [ManagementTutorialStep.BatteringRams]
        },
        { "the statue built at the forge's wave ends the chain before the floor skill", [.. Castle, TutorialFlag.BuildStatue, TutorialFlag.FloorSkillTalkUpgradeComplete], 16,
            [ManagementTutorialStep.Statue] },
        { "the statue built below the forge's wave leaves the floor skill in", [.. Castle, TutorialFlag.BuildStatue, TutorialFlag.FloorSkillTalkUpgradeComplete, TutorialFlag.SetupBatteringRam], 15,
            [ManagementTutorialStep.Statue, ManagementTutorialStep.FloorSkillUpgrade] },
    };

    /// <summary>
    /// The same flags and wave 6 give CastleUpgrade in the table, where TowerRaisePayable is left
    /// at its default. Only that argument differs here, so the empty list comes from the missing
    /// gold.
    /// </summary>
    [Fact]
    public void The_castle_raise_hint_waits_for_the_gold_of_the_raise() =>
        Assert.Empty(ManagementTutorial.Steps(State([.. Modules, TutorialFlag.SetupBatteringRam]), Data, new ManagementTutorialFacts(6, 1, 2, false, false, TowerRaisePayable: false)));

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_chain_picks_the_steps_whose_flags_are_still_due(string what, TutorialFlag[] done, int wave, ManagementTutorialStep[] expected)
    {
        // Castle skins compare the tower's level, which stays 1 here.
        var steps = ManagementTutorial.Steps(State(done), Data, new ManagementTutorialFacts(wave, 1, 2, false, false));
        // SequenceEqual compares order as well as content, and the message prints the steps found
        // beside the case's label.
        Assert.True(expected.SequenceEqual(steps), what + ": " + string.Join(", ", steps));
    }

    [Fact]
    public void The_castle_skin_hint_compares_the_towers_level_not_the_wave()
    {
        // Each other late hint is marked done, so the tower's level alone decides. The wave is 40
        // in both calls, well past 30, while the level goes from 29 (no hint) to 30 (hint).
        TutorialFlag[] done = [.. Castle, TutorialFlag.TowerSkinSelected, TutorialFlag.AdditionalTowersShowed, TutorialFlag.SetupBatteringRam];
        Assert.DoesNotContain(ManagementTutorialStep.CastleSkin, ManagementTutorial.Steps(State(done), Data, new ManagementTutorialFacts(40, 29, 3, false, false)));
        Assert.Contains(ManagementTutorialStep.CastleSkin, ManagementTutorial.Steps(State(done), Data, new ManagementTutorialFacts(40, 30, 3, false, false)));
    }

    [Fact]
    public void A_screen_still_opening_ends_the_chain_before_the_floors_moving_hint()
    {
        // MovingFloorComplete is left out, which keeps the floors' moving hint due, and so is
        // AdditionalTowersShowed, which keeps the additional towers due at wave 25.
        TutorialFlag[] done = [.. Castle, TutorialFlag.ShowNewFloorScreenComplete, TutorialFlag.TalkingMovingFloorComplete, TutorialFlag.TowerSkinSelected,
            TutorialFlag.SetupBatteringRam];
        Assert.Equal([ManagementTutorialStep.FloorsMoving, ManagementTutorialStep.AdditionalTowers],
            ManagementTutorial.Steps(State(done), Data, new ManagementTutorialFacts(25, 1, 3, false, false)));
        // The last argument says the screen is still opening. AdditionalTowers disappears too,
        // although it does not concern the floors: the chain stops at that point and does not
        // merely skip one step.
        Assert.Empty(ManagementTutorial.Steps(State(done), Data, new ManagementTutorialFacts(25, 1, 3, false, true)));
        // Two floors: nothing to move.
        Assert.Equal([ManagementTutorialStep.AdditionalTowers], ManagementTutorial.Steps(State(done), Data, new ManagementTutorialFacts(25, 1, 2, false, false)));
    }
}
