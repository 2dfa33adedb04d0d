using System.Numerics;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The battle display's lessons of a first use: the first floor skill, the first battering ram and the first caravan
/// (its coming and its first stop). Each stands the battle still, may move the camera, shows its message and lets the
/// battle go on at its close; one of the floor-skill and ram lessons runs at a time. What a close does in the battle
/// goes to the battle's world the display holds (<paramref name="battle"/>), and only while a battle is fought.
/// </summary>
internal sealed class BattleFirstUseLessons(GameWorld world, Func<BattleWorld?> battle, Data data, IBattleTutorialHost host, Func<ITutorialCamera?> camera,
    Action<float, Action> after, TutorialManager? lessons)
{
    private bool ramLessonRunning;
    private bool skillLessonRunning;

    /// <summary>Back between battles: a lesson whose message never came back to its close is asked again in a later battle.</summary>
    public void Reset()
    {
        skillLessonRunning = false;
        ramLessonRunning = false;
    }

    /// <summary>
    /// The first floor skill: the battle stands still, the message points at the button of the floor below the top, and
    /// the camera moves to that floor's part of the tower. Asked on every view update while due: one lesson at a time,
    /// and nothing (the battle goes on) while no message can be shown or the ram lesson runs (in the story the ram
    /// lesson comes first: its start lets this lesson fall due, which then waits for its close).
    /// </summary>
    /// <param name="elementList">The floors' skill elements, from the lowest floor up.</param>
    /// <param name="buttonOf">The drawn button of the element at an index; none where the display draws none.</param>
    public void SkillOnFloor(IReadOnlyList<FloorActiveSkillElement> elementList, Func<int, GameObject?> buttonOf)
    {
        if (skillLessonRunning || ramLessonRunning || world.GameState is not { CurrentState: GameState.State.Battle } state
            || lessons is not { } manager || !host.CanShowMessage)
        {
            return;
        }

        var index = state.floors.Count - 2;
        if (index < 0 || index >= elementList.Count)
        {
            return;
        }

        skillLessonRunning = true;
        BattleHold.Hold(world, battle());
        foreach (var element in elementList)
        {
            element.Shown = true;
        }

        // The round button shows only an icon: the dialog at the top says what it is, in the story as later.
        var message = new TutorialScreenDataContainer([BattleTutorialCascade.SpellBattleMessageKey])
            .UsePointer(false, 0, Vector2.Zero)
            .DialogPosition(BattleViewTutorialController.LessonDialogPosition, 1, false).WithShowBackground()
            .WithCallback(() =>
            {
                skillLessonRunning = false;
                world.EnsureComponent<ReturnSpeedBattleFromPause>(state.eId);
                if (state.floors.Count > 0 && world.InBattle && battle() is { } fought)
                {
                    fought.EnsureComponent<StartActiveSkill>(state.floors[^1].eId);
                }

                Logger.Log(BattleViewTutorialController.LogTag, "the floor-skill lesson closed: the battle goes on and floor "
                    + (state.floors.Count > 0 ? state.floors[^1].number.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none")
                    + " casts its skill");

                if (!manager.State.FirstUseFloorSkill && state.WaveLevel >= data.unlocks.floorSkillWaveLevel)
                {
                    manager.Battles.FirstUseFloorSkill();
                }
                else
                {
                    manager.Battles.FirstUseFloorSkillInTutorial();
                }
            });
        if (buttonOf(index) is { } button)
        {
            message.ObjectToShow(button, true, false);
        }

        host.ShowMessage(message);
        MoveCamera(camera()?.FloorTowerPosition(elementList[index].FloorNumber), BattleViewTutorialController.FloorSkillCameraSeconds, null);
    }

    /// <summary>The first battering ram: after a second in the tutorial battle the battle stands still and the message points at the ram's button.</summary>
    /// <param name="container">The ram's drawn button; none where the display draws none.</param>
    /// <param name="present">Shows the ram's button.</param>
    /// <param name="block">Stands the battle still and shows the message.</param>
    /// <param name="tutorialBattle">Whether the running battle is the tutorial's.</param>
    public void BatteringRamsFirstUse(GameObject? container, Action present, Action block, bool tutorialBattle)
    {
        // Asked on every view update while due: one lesson at a time (the floor-skill lesson's message first closed),
        // until its message was closed or could not be shown.
        if (ramLessonRunning || skillLessonRunning || world.GameState is not { } state || lessons is not { } manager)
        {
            return;
        }

        var t = manager.State;
        var afterStartScreen = world.HasComponent<StartOfBattleScreenShowed>(state.eId) && !host.AnyScreenOpen;
        if (!afterStartScreen && !(!t.Battles.WasStoryShowed && t.Battles.FirstUseFloorSkillInTutorial && !t.Battles.FirstBatteringRamUseInTutorial))
        {
            return;
        }

        manager.Battles.FirstBatteringRamsUseInTutorial();
        ramLessonRunning = true;
        after(tutorialBattle ? 1 : 0, () =>
        {
            if (!host.CanShowMessage)
            {
                ramLessonRunning = false;
                return;
            }

            BattleHold.Hold(world, battle());
            present();
            var message = new TutorialScreenDataContainer([BattleTutorialCascade.RamBattleMessageKey])
                .UsePointer(true, 0, Vector2.Zero).DialogPosition(BattleViewTutorialController.LessonDialogPosition, 1, false).WithShowBackground()
                .WithCallback(() =>
                {
                    void Resume()
                    {
                        ramLessonRunning = false;
                        world.EnsureComponent<ReturnSpeedBattleFromPause>(state.eId);
                        if (state.CurrentState == GameState.State.Battle)
                        {
                            block();
                        }

                        if (!manager.State.FirstBatteringRamUse && state.WaveLevel >= data.unlocks.batteringRamsWave)
                        {
                            manager.Battles.FirstBatteringRamsUse();
                        }
                    }

                    // In the tutorial battle the camera first goes back to the management place, where the ram sets off.
                    if (tutorialBattle)
                    {
                        MoveCamera(camera()?.PositionOf(WordPositions.Management), BattleViewTutorialController.ManagementCameraSeconds, Resume);
                    }
                    else
                    {
                        Resume();
                    }
                });
            if (container != null)
            {
                message.ObjectToShow(container, true, false);
            }

            host.ShowMessage(message);
        });
    }

    /// <summary>The first caravan battle: five seconds in, the battle stands still for the caravan's message, closed by a tap anywhere.</summary>
    public void CaravanSpawnFirstTimeComplete() => after(5, () =>
    {
        if (world.GameState is not { } state)
        {
            return;
        }

        BattleHold.Hold(world, battle());
        ShowTapMessage(BattleTutorialCascade.CaravanSpawnMessageKey, () =>
        {
            world.EnsureComponent<ReturnSpeedBattleFromPause>(state.eId);
            lessons?.Battles.CaravanSpawnFirstTime();
        });
    });

    /// <summary>
    /// The caravan stopped for the first time: the battle stands still, the camera goes to the management place, and then
    /// the caravan's message shows, closed by a tap anywhere.
    /// </summary>
    public void CaravanStoppedFirstTimeComplete()
    {
        if (world.GameState is not { } state)
        {
            return;
        }

        lessons?.Battles.CaravanStoppedFirstTime();
        BattleHold.Hold(world, battle());
        MoveCamera(camera()?.PositionOf(WordPositions.Management), BattleViewTutorialController.ManagementCameraSeconds, () =>
            ShowTapMessage(BattleTutorialCascade.CaravanStoppedMessageKey, () => world.EnsureComponent<ReturnSpeedBattleFromPause>(state.eId)));
    }

    /// <summary>
    /// Moves the camera to <paramref name="target"/> and then runs <paramref name="then"/>: when the camera arrives, or a
    /// little after the move's time should the camera never say so; at once without a camera or a target.
    /// </summary>
    private void MoveCamera(Vector2? target, float seconds, Action? then)
    {
        if (camera() is not { } moving || target is not { } at)
        {
            then?.Invoke();
            return;
        }

        if (then == null)
        {
            moving.MoveInLocationsRect(at, seconds, null);
            return;
        }

        var done = false;
        void Once()
        {
            if (!done)
            {
                done = true;
                then();
            }
        }

        moving.MoveInLocationsRect(at, seconds, Once);
        if (!done)
        {
            after(seconds + BattleViewTutorialController.CameraWaitMargin, Once);
        }
    }

    private void ShowTapMessage(string key, Action onClose)
    {
        if (!host.CanShowMessage)
        {
            onClose();
            return;
        }

        var message = new TutorialScreenDataContainer([key]).DialogPosition(4, 1, false).WithCallback(onClose);
        message.useTapToSkip = true;
        host.ShowMessage(message);
    }
}
