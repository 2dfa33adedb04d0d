using Halvorn.Ecs;
using Halvorn.Engine;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// A uniform scale moving towards a target at constant speed over a duration. Asking for the target it already runs to
/// (or rests at) changes nothing, so a request repeated every frame does not restart it.
/// </summary>
public sealed class HudScaleTween(float value = 1f)
{
    private float from = value;
    private float elapsed;
    private float duration;

    public float Value { get; private set; } = value;

    public float Target { get; private set; } = value;

    public bool Running { get; private set; }

    /// <summary>Starts a move to <paramref name="target"/> over <paramref name="seconds"/>; false when it already goes there.</summary>
    public bool To(float target, float seconds)
    {
        if (target == Target && (Running || Value == target))
        {
            return false;
        }

        from = Value;
        Target = target;
        elapsed = 0;
        duration = Math.Max(0, seconds);
        Running = true;
        Advance(0);
        return true;
    }

    /// <summary>Advances the move; returns true in the call that completes it.</summary>
    public bool Advance(float seconds)
    {
        if (!Running)
        {
            return false;
        }

        elapsed += Math.Max(0, seconds);
        var t = duration > 0 ? Math.Clamp(elapsed / duration, 0, 1) : 1;
        Value = from + ((Target - from) * t);
        if (t < 1)
        {
            return false;
        }

        Running = false;
        return true;
    }
}

/// <summary>
/// The last moments of a recharge: the icon swells to 1.1 in 0.2 s and then shrinks back to 1 in 0.2 s. A pulse asked
/// for while one runs is not started again, so asking on every frame of the last 0.1 s gives one pulse at a time.
/// </summary>
public sealed class HudPulse
{
    public const float PulseScale = 1.1f;
    public const float HalfSeconds = 0.2f;

    private readonly HudScaleTween tween = new();
    private bool swelling;

    public float Scale => tween.Value;

    public bool Running => tween.Running;

    /// <summary>Starts a pulse unless one runs; returns whether it started.</summary>
    public bool Start()
    {
        if (tween.Running)
        {
            return false;
        }

        swelling = true;
        return tween.To(PulseScale, HalfSeconds);
    }

    public void Advance(float seconds)
    {
        if (tween.Advance(seconds) && swelling)
        {
            swelling = false;
            tween.To(1f, HalfSeconds);
        }
    }
}

/// <summary>
/// One floor-skill button: the floor it casts for, the skill's icons, the recharge shade (the part of the recharge
/// still to run), the cooling-down look, the last-moment pulse and the press scale. It reads the floor's
/// <see cref="ActiveSkill"/>, which the battle owns, and never writes to it.
/// </summary>
public sealed class FloorActiveSkillElement
{
    public const float PressedScale = 0.75f;
    public const float DefaultScale = 1f;
    public const float PressSeconds = 0.2f;

    /// <summary>The pulse runs while this little of the recharge is left (seconds).</summary>
    public const float PulseSecondsLeft = 0.1f;

    public FloorActiveSkillElement(int floorNumber, ActiveSkill activeSkill, ActiveSkillsList.Skills skill, FloorSkillSpriteConfig? sprites)
    {
        FloorNumber = floorNumber;
        ActiveSkill = activeSkill;
        Skill = skill;
        var icons = sprites?.Find(skill);
        SkillIcon = icons?.skillIcon;
        CooldownIcon = icons?.cooldownSkill;
    }

    public int FloorNumber { get; }

    public ActiveSkillsList.Skills Skill { get; }

    public ActiveSkill ActiveSkill { get; }

    /// <summary>The sprite keys of the ready and the cooling-down icon; none when the skill has no record.</summary>
    public string? SkillIcon { get; }

    public string? CooldownIcon { get; }

    /// <summary>The button is shown (made hidden while the story tutorial runs).</summary>
    public bool Shown { get; set; } = true;

    /// <summary>The recharge shade's fill: 1 just after a tap, 0 when nothing has set it; it keeps its last value once the timer ends.</summary>
    public float ShadeFill { get; set; }

    /// <summary>The cooling-down icon is shown (the recharge timer runs).</summary>
    public bool CoolingDown { get; private set; }

    public HudPulse IconPulse { get; } = new();

    public HudScaleTween PressScale { get; } = new(DefaultScale);

    /// <summary>The recharge display, once a frame.</summary>
    public void UpdateCooldown(float seconds)
    {
        if (ActiveSkill.cTimer is { timeLeft: > 0 } timer)
        {
            ShadeFill = ActiveSkill.rechargeTime > 0 ? Math.Max(timer.timeLeft / ActiveSkill.rechargeTime, 0) : 0;
            if (timer.timeLeft <= PulseSecondsLeft)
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

    public void PointerDown() => PressScale.To(PressedScale, PressSeconds);

    public void PointerUp() => PressScale.To(DefaultScale, PressSeconds);
}

/// <summary>
/// The floor-skill buttons of the battle heads-up display: one per floor of the player's tower that carries a skill
/// with a record in the floor-skill catalogue, made when a battle is created (below the floor skills' wave only while
/// the story tutorial runs, and then hidden) and removed when it is torn down. A tap casts the floor's skill when its
/// recharge is not running. It reads the world on the view update.
/// </summary>
public sealed class FloorActiveSkillViewController : IDisposable
{
    private const string LogTag = "FloorSkills";

    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly FloorSkillSpriteConfig? sprites;
    private readonly Func<bool> storyShown;
    private readonly List<FloorActiveSkillElement> elements = new();
    private readonly EcsFilter<BattleState, Created> started;
    private readonly EcsFilter<BattleState, Destroy> ended;
    private IDisposable? subscription;

    /// <param name="storyShown">Whether the story part of the tutorial has been shown; none: it has.</param>
    public FloorActiveSkillViewController(GameWorld world, GameConfiguration configuration, FloorSkillSpriteConfig? sprites = null,
        Func<bool>? storyShown = null)
    {
        this.world = world;
        this.configuration = configuration;
        this.sprites = sprites;
        this.storyShown = storyShown ?? (() => world.TutorialManager?.State.WasStoryShowed ?? true);
        started = world.GetFilter<EcsFilter<BattleState, Created>>();
        ended = world.GetFilter<EcsFilter<BattleState, Destroy>>();
    }

    /// <summary>The buttons of the current battle, in the order of the tower's floors.</summary>
    public IReadOnlyList<FloorActiveSkillElement> Elements => elements;

    /// <summary>Counts the times the buttons were made or removed, so a view knows when to lay them out again.</summary>
    public int Version { get; private set; }

    /// <summary>Whether a screen is current; while one is, the floor-skill lesson is not asked for.</summary>
    public Func<bool> ScreenCurrent { get; set; } = static () => false;

    /// <summary>The first floor-skill lesson, handed the buttons when enough enemies near the top floor.</summary>
    public Action<IReadOnlyList<FloorActiveSkillElement>>? SkillLesson { get; set; }

    public void SetData(Observable<R3.Unit> onViewUpdate)
    {
        subscription?.Dispose();
        subscription = onViewUpdate.Subscribe(this, static (_, self) => self.OnViewUpdate());
    }

    public void OnViewUpdate()
    {
        for (var i = 0; i < started.GetEntitiesCount(); i++)
        {
            OnStartBattle();
        }

        CheckLesson();
        if (ended.GetEntitiesCount() > 0)
        {
            OnEndBattle();
        }
    }

    /// <summary>
    /// The first floor-skill lesson is due before its first use from the floor skills' wave, or in the story tutorial
    /// once the ram lesson is done, while buttons exist and no screen is current. Then the buttons hide, and the lesson
    /// is asked for when enough enemies (or a boss) stand on the top floor's road up to the lesson's line.
    /// </summary>
    private void CheckLesson()
    {
        if (world.TutorialManager?.State is not { } t || world.GameState is not { } state || elements.Count == 0 || ScreenCurrent()
            || world.BattleState == null)
        {
            return;
        }

        var due = (!t.FirstUseFloorSkill && state.WaveLevel >= configuration.data.floorSkillWaveLevel)
            || (!t.WasStoryShowed && !t.FirstUseFloorSkillInTutorial && t.FirstBatteringRamUseInTutorial);
        if (!due)
        {
            return;
        }

        var auto = configuration.data.autoBattle;
        float line;
        if (t.WasStoryShowed || t.FirstUseFloorSkillInTutorial)
        {
            line = auto.floorSkillXPos;
        }
        else
        {
            line = (Halvorn.Components.Floor.GetMaxFloorByOrder(world).unitsTeleportPosition?.x ?? 0) + 100;
        }

        var top = state.floors.Count;
        var near = 0;
        var boss = false;
        foreach (var unit in state.EnemyArmy?.RoadUnits ?? [])
        {
            if (unit.cPosition is not { value: { } at } position || position.floor != top || at.x > line)
            {
                continue;
            }

            near++;
            boss |= world.HasComponent<Boss>(unit.eId);
        }

        foreach (var element in elements)
        {
            element.Shown = false;
        }

        if (near >= auto.floorSkillMinUnitCount || boss)
        {
            SkillLesson?.Invoke(elements);
        }
    }

    /// <summary>Makes the buttons of the battle just created; the buttons of an earlier battle go first.</summary>
    public void OnStartBattle()
    {
        elements.Clear();
        Version++;
        if (world.GameState is not { } state)
        {
            return;
        }

        var story = storyShown();
        foreach (var floor in state.floors)
        {
            if (floor.skill == 0 || configuration.collections.floorSkills.GetById(floor.number) == null)
            {
                continue;
            }

            if (state.WaveLevel < configuration.data.floorSkillWaveLevel && story)
            {
                continue;
            }

            // A floor without a skill component has nothing the button could cast: it gets none.
            if (floor.eId < 0 || !world.IsEntityExists(floor.eId) || world.GetComponent<ActiveSkill>(floor.eId) is not { } skill)
            {
                continue;
            }

            elements.Add(new FloorActiveSkillElement(floor.number, skill, (ActiveSkillsList.Skills)floor.skill, sprites) { Shown = story });
        }
    }

    public void OnEndBattle()
    {
        elements.Clear();
        Version++;
    }

    /// <summary>
    /// A tap on a button: with no recharge running the floor's skill is cast and the shade fills; otherwise nothing.
    /// Floor skills spend no mana.
    /// </summary>
    /// <returns>Whether the skill was cast.</returns>
    public bool Tap(FloorActiveSkillElement element)
    {
        if (element.ActiveSkill.cTimer is { timeLeft: > 0 } || world.GameState?.GetFloor(element.FloorNumber) is not { } floor
            || !StartFloorActiveSkillSystem.Press(world, floor))
        {
            return false;
        }

        element.ShadeFill = 1;
        Log.Info(LogTag, "floor skill cast on floor " + element.FloorNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>The recharge display of every button, once a frame.</summary>
    public void UpdateCooldowns(float seconds)
    {
        foreach (var element in elements)
        {
            element.UpdateCooldown(seconds);
        }
    }

    public void Dispose()
    {
        subscription?.Dispose();
        subscription = null;
    }
}

/// <summary>
/// The battering-ram button: decided once per battle (a wave battle, a ram unit in the tower's first ram slot, from the
/// rams' unlock wave or during the story tutorial's ram lesson; hidden during that lesson, which presents the button
/// itself), it sends the ram from the ground floor and shows the battle's ram recharge.
/// </summary>
public sealed class BatteringRamSpawnController : IDisposable
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly Func<int, float> rechargeOf;
    private readonly EcsFilter<BattleState, Created> started;
    private readonly EcsFilter<BattleState, Destroy> ended;
    private IDisposable? subscription;

    /// <param name="rechargeOf">The spawn recharge time of a ram unit (by global id) at level 1; 0 when unknown.</param>
    public BatteringRamSpawnController(GameWorld world, GameConfiguration configuration, Func<int, float> rechargeOf)
    {
        this.world = world;
        this.configuration = configuration;
        this.rechargeOf = rechargeOf;
        started = world.GetFilter<EcsFilter<BattleState, Created>>();
        ended = world.GetFilter<EcsFilter<BattleState, Destroy>>();
    }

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
    public bool RamLessonPending => world.TutorialManager?.State is { WasStoryShowed: false, FirstBatteringRamUseInTutorial: false };

    private int RamsWave => configuration.data.batteringRamsWave;

    private Slot? RamSlot => world.GameState?.MyArmy?.Tower?.batteringRamSlots is { Count: > 0 } slots ? slots[0] : null;

    public void SetData(Observable<R3.Unit> onViewUpdate)
    {
        subscription?.Dispose();
        subscription = onViewUpdate.Subscribe(this, static (_, self) => self.OnViewUpdate());
    }

    public void OnViewUpdate()
    {
        // The frames between view updates read only the timer taken here (the battle makes it with the first ram).
        ramTimer = world.BattleState?.batteringRamTimer;
        for (var i = 0; i < started.GetEntitiesCount(); i++)
        {
            var battle = started.Get1(i);
            var lesson = RamLessonPending;
            CooldownFill = 0;
            rechargeSeconds = RamSlot?.unit?.cGlobalId?.globalId is { } id ? rechargeOf(id) : 0;
            IsActive = RamSlot is { unit: not null } && battle.typeOfBattle == TypeOfBattle.Wave
                && ((world.GameState?.WaveLevel ?? 0) >= RamsWave || lesson);
            Shown = IsActive && !lesson;
        }

        if (IsActive && (RamLessonPending
            || (world.TutorialManager?.State is { FirstBatteringRamUse: false } && (world.GameState?.WaveLevel ?? 0) >= RamsWave)))
        {
            RamLesson?.Invoke(RamLessonPending);
        }

        if (ended.GetEntitiesCount() > 0)
        {
            IsActive = false;
            Shown = false;
            ramTimer = null;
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
    /// The press: after the story tutorial it is ignored while the ram recharges or below the rams' wave; then, with a
    /// ram unit in the slot, the ground floor gets the request to send it.
    /// </summary>
    /// <returns>Whether the request was made.</returns>
    public bool OnSpawnClick()
    {
        if (world.GameState is not { } state)
        {
            return false;
        }

        if ((world.TutorialManager?.State.WasStoryShowed ?? true)
            && (world.BattleState?.batteringRamTimer is { timeLeft: > 0 } || state.WaveLevel < RamsWave))
        {
            return false;
        }

        if (RamSlot?.unit is not { } ram || state.GetFloor(1) is not { } floor || floor.eId < 0 || !world.IsEntityExists(floor.eId))
        {
            return false;
        }

        var request = world.EnsureComponent<CreateBatteringRam>(floor.eId);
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
    }
}

/// <summary>
/// Spins the invulnerability stars of the health bars (a star and its shadow each): every turn starts from 0 and goes a
/// full turn one way or the other, chosen with equal chance, in 4 s at constant speed; stopping leaves them where they are.
/// </summary>
public sealed class StarAnimationController
{
    public const float TurnSeconds = 4f;

    private readonly Func<bool> clockwise;
    private readonly StarSpin[] spins;

    /// <param name="count">The number of star containers.</param>
    /// <param name="clockwise">The coin of a turn's direction; none: the display's own random source (not the game's).</param>
    public StarAnimationController(int count, Func<bool>? clockwise = null)
    {
        var random = new Random();
        this.clockwise = clockwise ?? (() => random.Next(2) == 0);
        spins = new StarSpin[count];
        for (var i = 0; i < count; i++)
        {
            spins[i] = new StarSpin();
        }
    }

    public bool IsStarted { get; private set; }

    public IReadOnlyList<StarSpin> Stars => spins;

    public void StartStarAnimation()
    {
        IsStarted = true;
        foreach (var spin in spins)
        {
            StartAnimation(spin);
        }
    }

    public void StopStarAnimation()
    {
        IsStarted = false;
    }

    private void StartAnimation(StarSpin spin)
    {
        spin.StarAngle = spin.ShadowAngle = 0;
        spin.Direction = clockwise() ? 360f : -360f;
        spin.Elapsed = 0;
    }

    public void Advance(float seconds)
    {
        if (!IsStarted)
        {
            return;
        }

        foreach (var spin in spins)
        {
            spin.Elapsed += Math.Max(0, seconds);
            var t = Math.Min(spin.Elapsed / TurnSeconds, 1);
            spin.StarAngle = spin.ShadowAngle = spin.Direction * t;
            if (t >= 1)
            {
                StartAnimation(spin);
            }
        }
    }

    /// <summary>One star and its shadow: their angles in degrees about the screen's normal, and the running turn.</summary>
    public sealed class StarSpin
    {
        public float StarAngle { get; internal set; }

        public float ShadowAngle { get; internal set; }

        /// <summary>The running turn: +360 or −360 degrees.</summary>
        public float Direction { get; internal set; }

        internal float Elapsed;
    }
}
