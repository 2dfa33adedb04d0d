using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.View.World;
using R3;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The battering-ram button: decided once per battle (a wave battle, a ram unit in the tower's first ram slot, from the
/// rams' unlock wave or during the story tutorial's ram lesson; hidden during that lesson, which presents the button
/// itself), it sends the ram from the ground floor and shows the battle's ram recharge.
/// </summary>
public sealed class BatteringRamSpawnController : BattleWorldView<BattleWorld>, IDisposable
{
    private readonly GameWorld world;
    private readonly TutorialManager? lessons;
    private readonly GameConfiguration configuration;
    private readonly Func<int, float> rechargeOf;
    private readonly BattleSessionFollower battles;
    private IDisposable? subscription;

    /// <param name="world">The game's world.</param>
    /// <param name="configuration">The game's configuration.</param>
    /// <param name="rechargeOf">The spawn recharge time of a ram unit (by global id) at level 1; 0 when unknown.</param>
    /// <param name="tutorial">The game's tutorial lessons; none: a view outside the game, whose lessons count as done.</param>
    public BatteringRamSpawnController(GameWorld world, GameConfiguration configuration, Func<int, float> rechargeOf, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.world = world;
        this.configuration = configuration;
        this.rechargeOf = rechargeOf;
        battles = new BattleSessionFollower(world.Session);
    }

    /// <summary>The button takes nothing on the battle's world but its record's ram timer, read on each view update.</summary>
    protected override BattleWorld Take(BattleWorld battle) => battle;

    /// <summary>The ram may be used in the current battle.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The button is shown.</summary>
    public bool Shown { get; private set; }

    /// <summary>The recharge overlay's fill: 1 full, 0 empty.</summary>
    public float CooldownFill { get; private set; }

    /// <summary>The recharging icon is shown.</summary>
    public bool CoolingDown { get; private set; }

    public HudPulse IconPulse { get; } = new();

    public HudScaleTween PressScale { get; } = new(FloorActiveSkillElement.DefaultScale);

    /// <summary>The first ram lesson, asked for on the view updates of a battle with the ram while it is due; told whether it is the story's.</summary>
    public Action<bool>? RamLesson { get; set; }

    /// <summary>Shows the button (the ram lesson presents it).</summary>
    public void Present() => Shown = IsActive;

    /// <summary>The story tutorial runs and its ram lesson is not done.</summary>
    public bool RamLessonPending => lessons?.State is { Battles.WasStoryShowed: false, Battles.FirstBatteringRamUseInTutorial: false };

    private int RamsWave => configuration.data.unlocks.batteringRamsWave;

    private Slot? RamSlot => world.GameState?.MyArmy?.Tower?.batteringRamSlots is { Count: > 0 } slots ? slots[0] : null;

    public void SetData(Observable<R3.Unit> onViewUpdate)
    {
        subscription?.Dispose();
        subscription = onViewUpdate.Subscribe(this, static (_, self) => self.OnViewUpdate());
    }

    /// <summary>
    /// One view update, on the battle's world the button holds (none: nothing changes, and the session's news waits):
    /// the battles' starts and ends the session told since the last update, in their order, then the ram lesson while
    /// the ram may be used.
    /// </summary>
    public void OnViewUpdate()
    {
        if (!Holds(out var handed, out _))
        {
            return;
        }

        // The frames between view updates read only the timer taken here (the battle makes it with the first ram).
        ramTimer = handed.BattleState?.batteringRamTimer;
        while (battles.Take(out var battle))
        {
            if (battle != null)
            {
                var lesson = RamLessonPending;
                CooldownFill = 0;
                rechargeSeconds = RamSlot?.unit?.cGlobalId?.globalId is { } id ? rechargeOf(id) : 0;
                IsActive = RamSlot is { unit: not null } && battle.typeOfBattle == TypeOfBattle.Wave
                    && ((world.GameState?.WaveLevel ?? 0) >= RamsWave || lesson);
                Shown = IsActive && !lesson;
            }
            else
            {
                IsActive = false;
                Shown = false;
                ramTimer = null;
            }
        }

        if (IsActive && (RamLessonPending
            || (lessons?.State is { FirstBatteringRamUse: false } && (world.GameState?.WaveLevel ?? 0) >= RamsWave)))
        {
            RamLesson?.Invoke(RamLessonPending);
        }
    }

    /// <summary>The ram's recharge time, taken at the battle's start: its catalogue's spawn recharge at level 1; 0 when unknown.</summary>
    public float RechargeSeconds => rechargeSeconds;

    private float rechargeSeconds;
    private TimerComponent? ramTimer;

    /// <summary>A ram unit's spawn recharge time from the unit catalogue.</summary>
    public static Func<int, float> CatalogueRecharge(IUnitsConfig? units) => id =>
        units != null && units.HasUnit(id) ? units.GetObjectComponent<BatteringRamDefender>(id, 1)?.spawnRechargeTime ?? 0 : 0;

    /// <summary>The recharge display, once a frame; outside a battle there is nothing to show.</summary>
    public void UpdateCooldown(float seconds)
    {
        if (ramTimer is { timeLeft: > 0 } timer)
        {
            var recharge = rechargeSeconds;
            CooldownFill = recharge > 0 ? Math.Max(timer.timeLeft / recharge, 0) : 0;
            if (timer.timeLeft <= FloorActiveSkillElement.PulseSecondsLeft)
            {
                IconPulse.Start();
            }

            CoolingDown = true;
        }
        else
        {
            CoolingDown = false;
        }

        IconPulse.Advance(seconds);
        PressScale.Advance(seconds);
    }

    public void PointerDown() => PressScale.To(FloorActiveSkillElement.PressedScale, FloorActiveSkillElement.PressSeconds);

    public void PointerUp() => PressScale.To(FloorActiveSkillElement.DefaultScale, FloorActiveSkillElement.PressSeconds);

    /// <summary>
    /// The press: outside a battle it is ignored, and after the story tutorial also while the ram recharges or below the
    /// rams' wave; then, with a ram unit in the slot, the ground floor gets the request to send it in the battle the
    /// button holds.
    /// </summary>
    /// <returns>Whether the request was made.</returns>
    public bool OnSpawnClick()
    {
        if (world.GameState is not { } state || !world.InBattle || Held is not { } battle)
        {
            return false;
        }

        if ((lessons?.State.Battles.WasStoryShowed ?? true)
            && (battle.BattleState?.batteringRamTimer is { timeLeft: > 0 } || state.WaveLevel < RamsWave))
        {
            return false;
        }

        if (RamSlot?.unit is not { } ram || state.GetFloor(1) is not { } floor || floor.eId < 0 || !world.IsEntityExists(floor.eId))
        {
            return false;
        }

        var request = battle.EnsureComponent<CreateBatteringRam>(floor.eId);
        request.floor = floor.number;
        request.globalId = ram.cGlobalId?.globalId ?? 0;
        request.level = ram.cLevel?.level ?? 1;
        CooldownFill = 1;
        Log.Info("BatteringRam", "the ram is sent from floor " + floor.number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return true;
    }

    public void Dispose()
    {
        subscription?.Dispose();
        subscription = null;
        battles.Dispose();
    }
}
