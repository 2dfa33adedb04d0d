/*
 * Turns the tutorial steps due now into pointer messages over the management screen's own buttons.
 * `Check` gathers the facts from the game state, asks `ManagementTutorial.Steps` for the due steps
 * and passes each to `Hint`, which finds the button to point at and builds the message with its
 * press action. Steps with no usable button are logged and skipped, so a later step can take their
 * place. Both `Target` and the buttons reflect the moment of the last `Check`, while the press
 * actions run later and look up slots and floors again then.
 */
using Halvorn.Keldmark.Battle.Core;
using System.Numerics;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Statue;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// The management screen's first-time hints: each focus evaluates the lessons afresh and puts up the hint of each that
/// has something to point at on the screen, with the press it leads to.
/// </summary>
internal sealed class ManagementTutorialHints(ManagementScreen screen, IGameProvider game, TutorialManager? lessons)
{
    /// <summary>The floors-moving lesson's words on the floors screen, over its move button.</summary>
    public const string FloorsMovingKey = "Tutorial/FLOORS_MOVING_TUTORIAL_2";

    /// <summary>The button the tutorial's hint points at now, if any.</summary>
    public GameObject? Target { get; private set; }

    /// <summary>The first-time hints, evaluated afresh on each focus; only the first that applies is shown.</summary>
    public void Check()
    {
        // Cleared before the guard, so that an early return leaves no target from an earlier
        // focus.
        Target = null;
        if (game.World is not { GameState: { } state } || lessons is not { } manager || game.GameConfiguration is not { } config || screen.Screens is not { } screens)
        {
            return;
        }

        var data = config.data;
        // A missing army or tower counts as level 0, and no screen in process counts as none
        // opening.
        var facts = new ManagementTutorialFacts(state.WaveLevel, state.MyArmy?.Tower?.cLevel?.level ?? 0, state.floors.Count,
            state.units.unlockUnits.Contains(data.tutorial.moduleIdToTowerSetup), screens.ScreenInProcess is { IsCompleted: false },
            TowerLevels.CanPayRaise(state, data, TowerLevels.MaxLevel(config), screen.Gold));
        // The list is complete before the loop starts, so a flag set inside the loop changes the
        // steps of the next `Check`, not of this one.
        foreach (var step in ManagementTutorial.Steps(manager.State, data, facts))
        {
            // Runs before the hint is sought, so the third battle is marked even when there is no
            // top bar to point at.
            if (step == ManagementTutorialStep.LeaveScreen && manager.State.Battles.SecondBattleFinished && !manager.State.Battles.ThirdBattleStarted)
            {
                manager.Battles.SetThirdBattleStarted();
            }

            if (Hint(step, screens) is not { } hint)
            {
                Logger.Log("Management", "the lesson " + step + " has nothing to point at on this screen");
                continue;
            }

            // The first hint made keeps the target, matching the message that gets shown. With
            // hints for both `TopModule` and `CastleUpgrade`, it stays on the module's button
            // though both are passed to the opener.
            Target ??= hint.objectToShow;
            screens.ShowMessageWithPointerScreen(hint);
            if (GameHost.HasCurrent)
            {
                // Reached for each step that yields a hint, including later ones whose message the
                // opener ignores.
                GameHost.Current.Markers.Reach(ManagementScreen.LessonMarker(step));
            }
        }
    }

    /// <summary>
    /// Takes the last match in the order of `BaseButtons`: the loop has no early exit, so each
    /// match replaces the one before. Null when every slot of the kind is wave-locked or there is
    /// none.
    /// </summary>
    private BaseManagementButtonController? LastOfKind(ManagementEntityType type)
    {
        BaseManagementButtonController? found = null;
        foreach (var b in screen.BaseButtons)
        {
            if (b.Type == type && b.Data is SlotData && !b.IsWaveLocked)
            {
                found = b;
            }
        }

        return found;
    }

    /// <summary>
    /// Finds the last unlocked module slot of the given kind, by looking up each button's slot in
    /// the tower and reading its `ModuleSlot` component. A null `floor` accepts any floor; with a
    /// floor given, a slot without a position never matches.
    /// </summary>
    private BaseManagementButtonController? LastModule(TypesOfModule.Type module, int? floor = null)
    {
        var world = game.World;
        var tower = world?.GameState?.MyArmy?.Tower;
        BaseManagementButtonController? found = null;
        foreach (var b in screen.BaseButtons)
        {
            if (b.Data is SlotData { type: TypesOfSlots.Type.Module } d && !b.IsWaveLocked && ManagementRules.FindSlot(tower, d) is { } slot
                && world!.GetComponent<ModuleSlot>(slot.eId)?.typeOfModule == module && (floor == null || slot.PositionIn(world)?.floor == floor))
            {
                found = b;
            }
        }

        return found;
    }

    /// <summary>
    /// Unlike the slot searches, this ignores the wave lock, so a caller that cares must test it on
    /// the result, as the statue's case does.
    /// </summary>
    private BaseManagementButtonController? FirstOfType(ManagementEntityType type) => screen.BaseButtons.FirstOrDefault(b => b.Type == type);

    /// <summary>
    /// Each case carries its own test for a usable button. When that test fails, the step falls to
    /// the default and gives null, which `Check` treats as nothing to show.
    /// </summary>
    private TutorialScreenDataContainer? Hint(ManagementTutorialStep step, ScreenSystem screens)
    {
        var tower = game.World?.GameState?.MyArmy?.Tower;
        Slot? SlotOf(BaseManagementButtonController b) => b.Data is SlotData d ? ManagementRules.FindSlot(tower, d) : null;
        TutorialScreenDataContainer Slot(string key, BaseManagementButtonController b, UnitUpgradeScreen.UpgradePage page, bool rotate, int dialog, bool press, Action? first = null) =>
            Message(key, b.gameObject, rotate, 0, dialog).WithCallback(() =>
            {
                // Comes before the page opens, so that the page already finds what this step gives
                // or marks, such as the tutorial's module.
                first?.Invoke();
                if (press)
                {
                    // No opening action is passed here, because the upgrade page is opened just
                    // below with its slot.
                    screen.OnButtonPressed(b, ScreenType.UnitUpgrade, null);
                }

                // The slot is looked up again at the press; if it is no longer found, no page
                // opens.
                if (SlotOf(b) is { } s)
                {
                    screens.ShowUnitUpgradeScreen(page, s);
                }
            });

        switch (step)
        {
            case ManagementTutorialStep.FirstUnitPlacement when LastOfKind(ManagementEntityType.Defender) is { } b && SlotOf(b) != null:
                return Slot(ManagementTutorial.SetupUnitFirstTimeKey, b, UnitUpgradeScreen.UpgradePage.Units, true, 7, true);
            // The two steps share one hint and never meet in a list, since one needs the A/B
            // switch on and the other needs it off.
            case ManagementTutorialStep.TopModuleAb or ManagementTutorialStep.TopModule when LastModule(TypesOfModule.Type.Top) is { } b && SlotOf(b) != null:
                // The lesson goes on with the tutorial's module on the page it opens: a player who has not got it is given it first.
                return Slot(ManagementTutorial.SetupModuleFirstTimeKey, b, UnitUpgradeScreen.UpgradePage.Modules, false, 4, false,
                    () => lessons?.GiveTutorialModule());
            case ManagementTutorialStep.LeaveScreen when screen.TopBar != null:
                return Message(ManagementTutorial.ExitAfterUnitTutorialKey, screen.TopBar.BackButton, false, -90, -1).WithCallback(screen.CloseCurrentScreen);
            case ManagementTutorialStep.CastleUpgrade when FirstOfType(ManagementEntityType.Tower) is { } b:
                return Message(ManagementTutorial.UpgradeCastleFirstTimeKey, b.gameObject, false, 0, 4)
                    .WithCallback(() => screens.ShowTowerUpgradeScreen(TowerUpgradeScreen.TowerPage.Tower));
            case ManagementTutorialStep.MiddleModuleSecondFloor when LastModule(TypesOfModule.Type.Middle, 2) is { } b && SlotOf(b) != null:
                return Slot(string.Empty, b, UnitUpgradeScreen.UpgradePage.Modules, false, -1, true);
            case ManagementTutorialStep.Statue when FirstOfType(ManagementEntityType.Statue) is { IsWaveLocked: false } b:
                return Message(string.Empty, b.gameObject, false, 0, -1).WithCallback(() => screen.OnButtonPressed(b, ScreenType.Statue, () => screens.ShowStatueScreen()));
            // The floor number is taken when the hint is built, and the press uses that number.
            case ManagementTutorialStep.FloorSkillUpgrade when TopFloorSkillButton() is { Data: int n } b:
                return Message(string.Empty, b.gameObject, false, 0, -1).WithCallback(() =>
                {
                    // Marked on the press rather than on showing, so a hint that was ignored comes
                    // back at a later focus.
                    lessons?.Battles.FloorSkillUpgradeComplete();
                    screen.OnSkillPressed(n);
                });
            case ManagementTutorialStep.FloorTowerSkin when FirstOfType(ManagementEntityType.FloorTower) is { Data: int n } b:
                return Message(string.Empty, b.gameObject, false, 0, -1).WithCallback(() =>
                {
                    lessons?.City.TowerSkinSelected();
                    screen.OnButtonPressed(b, ScreenType.FloorTowerSkinSelect, () => screens.ShowFloorSkinSelectScreen(game.World?.GameState?.GetFloor(n)));
                });
            // Opens the same page as the castle upgrade's hint. The two exclude each other, as
            // this step requires the `CastleUpgrade` flag set and that one requires it unset.
            case ManagementTutorialStep.CastleSkin when FirstOfType(ManagementEntityType.Tower) is { } b:
                return Message(string.Empty, b.gameObject, false, 0, -1)
                    .WithCallback(() => screens.ShowTowerUpgradeScreen(TowerUpgradeScreen.TowerPage.Tower));
            // A move button that is hidden, itself or through a parent, gives no hint.
            case ManagementTutorialStep.FloorsMoving when screen.MoveFloorsButton is { } move && move.gameObject.activeInHierarchy:
                // The floors-moving screen marks the lesson done once its own lesson has been followed.
                return Message(FloorsMovingKey, move.gameObject, false, 0, 4).WithCallback(() => screens.ShowFloorsMoveScreen());
            case ManagementTutorialStep.AdditionalTowers when LastOfKind(ManagementEntityType.AdditionalTower) is { } b && SlotOf(b) != null:
                return Slot(string.Empty, b, UnitUpgradeScreen.UpgradePage.AdditionalTowers, false, -1, true, () => lessons?.City.SetAdditionalTowersShowed());
            case ManagementTutorialStep.BatteringRams when LastOfKind(ManagementEntityType.BatteringRam) is { } b && SlotOf(b) != null:
                return Slot(ManagementTutorial.BatteringRamsKey, b, UnitUpgradeScreen.UpgradePage.BatteringRam, false, 4, true, () => lessons?.Battles.SetupBatteringRam());
            default:
                return null;
        }
    }

    private BaseManagementButtonController? TopFloorSkillButton()
    {
        // Empty floors end here, which is why the `MaxBy` below can be taken as non-null.
        if (game.World?.GameState is not { floors.Count: > 0 } state)
        {
            return null;
        }

        // The tower's top floor as it stands between battles: the game's floors, the first of equal orders.
        var top = state.floors.MaxBy(f => f.order)!.number;
        // Buttons are matched by floor number, not by order: with floor 1 at order 3 and floor 3
        // at order 1, the button holding 1 is returned.
        return screen.SkillButtons.FirstOrDefault(b => b.Data is int n && n == top);
    }

    private static TutorialScreenDataContainer Message(string key, GameObject target, bool rotate, float angle, int dialog)
    {
        var m = new TutorialScreenDataContainer([key]).ObjectToShow(target).UsePointer(rotate, angle, Vector2.Zero).WithShowBackground();
        // A negative `dialog` leaves the dialog's position unset; 0 and above are passed on as the
        // position.
        return dialog >= 0 ? m.DialogPosition(dialog, 1, false) : m;
    }
}
