using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>
/// The first visits of the unit upgrade screen: buy the first unit, put it on the tower, level up a unit, leave, then put
/// on and level up the first module and the middle module. The saved tutorial flags are the only state: each focus of
/// the screen works out the step that is due, and a step repeats until the player taps through its message; the leaving
/// step, which marks nothing, is shown once until the battle it sends the player to starts (the screen keeps that).
/// </summary>
public static class UnitUpgradeTutorial
{
    private const string BuyUnitKey = "Tutorial/TUTORIAL_BUY_UNIT_FIRST_TIME";
    private const string SetupUnitKey = "Tutorial/SETUP_UNIT_FIRST_TIME";
    private const string UpgradeUnitKey = "Tutorial/UPGRADE_UNIT_FIRST_TIME";
    private const string ExitKey = "Tutorial/EXIT_AFTER_UNIT_TUTORIAL_1";
    private const string SetupModuleKey = "Tutorial/SETUP_MODULE_FIRST_TIME";
    private const string UpgradeModuleKey = "Tutorial/UPGRADE_MODULE_FIRST_TIME";
    private const string SetupMiddleModuleKey = "Tutorial/SETUP_MIDDLE_MODULE_FIRST_TIME_2";

    /// <summary>The message-with-pointer screen's dialog places the steps use: the top (over the world) and the middle.</summary>
    public const int TopDialog = 1;
    public const int MiddleDialog = 2;

    /// <summary>The steps, in the order they are checked.</summary>
    public enum Step
    {
        BuyUnit = 1,
        SetupUnit = 2,
        UpgradeUnit = 3,
        ExitTestVariant = 4,
        Exit = 5,
        SetupModule = 6,
        UpgradeModule = 7,
        SetupMiddleModule = 8,
    }

    /// <summary>
    /// The lesson battle the leaving step sends the player to, whose start ends that step: the second battle after the
    /// unit's steps, the third after the module's (in the test variant the module's come before the second battle, and
    /// the leaving step after them lasts until the third).
    /// </summary>
    public static TutorialFlag ExitAwaits(ITutorialState t) => t.Units.ModuleUpgradeFirstTime ? TutorialFlag.ThirdBattleStarted : TutorialFlag.SecondBattleStarted;

    /// <summary>
    /// The step whose message is due for these flags, or none. <paramref name="abTest"/> is the test variant of the
    /// tutorial; the middle module's step needs the map's wave. <paramref name="exitShownFor"/> is the battle (as
    /// <see cref="ExitAwaits"/> names it) the leaving message was last shown for: it is shown once until that battle
    /// starts, not on every visit, so the screen's purchases stay open in the meantime.
    /// </summary>
    public static Step? Due(ITutorialState t, bool abTest, int wave, int mapUnlockWave, TutorialFlag? exitShownFor = null)
    {
        if (!t.Units.SetupUnitFirstTime && !t.Battles.SecondBattleStarted && !t.Units.UnitUpgradeFirstTime && !t.Units.BuyUnitFirstTime)
        {
            return Step.BuyUnit;
        }

        if (t.Units.BuyUnitFirstTime && !t.Units.SetupUnitFirstTime && !t.Battles.SecondBattleStarted && !t.Units.UnitUpgradeFirstTime)
        {
            return Step.SetupUnit;
        }

        if (t.Units.BuyUnitFirstTime && t.Units.SetupUnitFirstTime && !t.Battles.SecondBattleStarted && !t.Units.UnitUpgradeFirstTime)
        {
            return Step.UpgradeUnit;
        }

        if (t.Units.SetupUnitFirstTime && t.Units.UnitUpgradeFirstTime && !t.Battles.SecondBattleStarted && abTest && !t.Units.UnitUpgradeScreenCloseFirstTime)
        {
            return Step.ExitTestVariant;
        }

        if (t.Units.SetupUnitFirstTime && ((!t.Battles.SecondBattleStarted && t.Units.UnitUpgradeFirstTime && !abTest) || (!t.Battles.ThirdBattleStarted && t.Units.ModuleUpgradeFirstTime))
            && exitShownFor != ExitAwaits(t))
        {
            return Step.Exit;
        }

        if (!t.Units.SetupModuleFirstTime && !t.Battles.ThirdBattleStarted && !t.Units.ModuleUpgradeFirstTime && (t.Battles.SecondBattleFinished || (abTest && t.Units.UnitUpgradeScreenCloseFirstTime)))
        {
            return Step.SetupModule;
        }

        if (t.Units.SetupModuleFirstTime && !t.Battles.ThirdBattleStarted && !t.Units.ModuleUpgradeFirstTime)
        {
            return Step.UpgradeModule;
        }

        if (!t.Units.SetupModuleOnTowerFirstTime && t.Map.MapEntityAttackFinished && wave >= mapUnlockWave)
        {
            return Step.SetupMiddleModule;
        }

        return null;
    }

    public static string Key(Step step) => step switch
    {
        Step.BuyUnit => BuyUnitKey,
        Step.SetupUnit => SetupUnitKey,
        Step.UpgradeUnit => UpgradeUnitKey,
        Step.ExitTestVariant or Step.Exit => ExitKey,
        Step.SetupModule => SetupModuleKey,
        Step.UpgradeModule => UpgradeModuleKey,
        _ => SetupMiddleModuleKey,
    };

    /// <summary>
    /// The unit a step works on: the configured one when the page lists it; otherwise one the page lists that the step
    /// can be done with (the content may keep the configured unit hidden until a later wave): for hiring, the first unit
    /// for sale for gold the player can pay; for placing a unit, the first owned unit off the tower (for both, none, 0,
    /// when there is no such unit: the step has nothing to show); for placing a module, the first owned module off the
    /// tower; for levelling up, the first owned unit. With no such unit, the configured one.
    /// </summary>
    public static int LessonUnit(Step step, int configured, IReadOnlyList<UnitViewInfo> page, double gold)
    {
        foreach (var u in page)
        {
            if (u.unitId == configured)
            {
                return configured;
            }
        }

        foreach (var u in page)
        {
            var fits = step switch
            {
                Step.BuyUnit => u.isNeedToBuy && u.prices.unlockPriceInGold && !u.locks.isShopLock && !u.isBuyByRedCrystals && u.prices.unlockPrice.Value <= gold,
                Step.SetupUnit or Step.SetupModule or Step.SetupMiddleModule => !u.isNeedToBuy && !u.isOnTower && !u.isOnTrain,
                Step.UpgradeUnit or Step.UpgradeModule => !u.isNeedToBuy && !u.isOnTrain,
                _ => false,
            };
            if (fits)
            {
                return u.unitId;
            }
        }

        return step is Step.BuyUnit or Step.SetupUnit ? 0 : configured;
    }
}
