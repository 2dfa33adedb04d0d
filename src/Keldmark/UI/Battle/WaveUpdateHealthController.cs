/*
 * Turns the battle's current numbers into state a view can read: fills, texts, colours and icon
 * flags. SetData subscribes ViewUpdate, which walks the change markers and feed events and calls
 * UpdateTowerHealth or UpdateWaveHealth; these read the values afresh and finish in Draw. Filters
 * on the game's world are fields built in the constructor, while those on the battle's world come
 * through Take and are passed over when no battle is held. The invulnerability flags and the last
 * shown numbers carry over between updates, so a flag has to be set before the redraw that reads
 * it.
 */
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.View.World;
using System.Globalization;
using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Skills.Support;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The battle's two health bars (the player's side and the enemy side) with the shields, the invulnerability stars,
/// the stage pips, the hell wave and the PvP timer (which the battle's own end check decides by when it runs out). It
/// reads the world only on the view update, through change markers and the battle's feed, and writes nothing to it.
/// </summary>
public sealed class WaveUpdateHealthController : BattleWorldView<WaveUpdateHealthController.Filters>, IDisposable
{
    /// <summary>
    /// ShieldSum counts the absorption skill of tower units with this id or the one below; a skill
    /// on a unit with another id adds nothing to the bars.
    /// </summary>
    private const int ShieldTowerUnitGlobalId = 71;
    public const int ShieldModuleGlobalId = 216;

    /// <summary>Road-unit health is shown per 25 levels; the divisor never goes below one level's share.</summary>
    private const float UnitLevelsPerHealthShare = 25f;

    private readonly GameWorld world;
    private readonly Func<BattleState, int> stageCount;
    private readonly Func<int, bool> isBoss;
    private readonly Func<BattleState, bool> isHardMap;
    private readonly List<bool> stagePips = new();
    private readonly EcsFilter<SecondPassedComponent> secondPassed;
    private readonly EcsFilter<TowerComponent, Level, UpdateLevel, PvPEnemyTower> pvpTowerLevel;
    /// <summary>
    /// With both enemy tower kinds excluded, what remains is drawn on the player's bar.
    /// </summary>
    private readonly EcsFilter<TowerComponent, Health, UpdateHp>.Exclude<EnemyTower, PvPEnemyTower> towerHealth;
    /// <summary>
    /// Reused to hand the player's summed army health to UpdateTowerHealth, which takes a Health;
    /// only its total and current values are filled in.
    /// </summary>
    private Health pvpMyArmy;
    /// <summary>
    /// The last hell points, hell wave and timer second turned into text; a new string is built
    /// only when the number differs.
    /// </summary>
    private long shownHellPoints;
    private int shownHellWave;
    private int shownTimerSeconds = -1;
    private IDisposable? subscription;

    /// <param name="world">The game's world.</param>
    /// <param name="stageCount">The number of stage sets of a staged battle (0 when the battle has no stages).</param>
    /// <param name="isBoss">Whether the unit with that global id is a boss at level 1.</param>
    /// <param name="isHardMap">Whether the battle is on the hard map.</param>
    public WaveUpdateHealthController(GameWorld world, Func<BattleState, int>? stageCount = null,
        Func<int, bool>? isBoss = null, Func<BattleState, bool>? isHardMap = null)
    {
        this.world = world;
        // Without these delegates a staged battle gets no pips, no hell wave counts as a boss wave
        // and no map as hard.
        this.stageCount = stageCount ?? (static _ => 0);
        this.isBoss = isBoss ?? (_ => false);
        this.isHardMap = isHardMap ?? (_ => false);
        secondPassed = world.GetFilter<EcsFilter<SecondPassedComponent>>();
        pvpTowerLevel = world.GetFilter<EcsFilter<TowerComponent, Level, UpdateLevel, PvPEnemyTower>>();
        towerHealth = world.GetFilter<EcsFilter<TowerComponent, Health, UpdateHp>.Exclude<EnemyTower, PvPEnemyTower>>();
    }

    public HealthBarState TowerBar { get; } = new();

    public HealthBarState WaveBar { get; } = new();

    public WaveBarColour WaveColour { get; private set; }

    public bool IsGodModeEnabled { get; private set; }

    public bool IsGodModeEnabledEnemy { get; private set; }

    public bool HellPointsShown { get; private set; }

    /// <summary>
    /// Keeps its last text after a hell battle, so HellPointsShown decides whether it applies.
    /// </summary>
    public string HellPoints { get; private set; } = string.Empty;

    public string HellWaveNumber { get; private set; } = string.Empty;

    public bool HellBossShown { get; private set; }

    public bool PvpShown { get; private set; }

    /// <summary>The PvP timer as "mm:ss" of the time left.</summary>
    public string BattleTimer { get; private set; } = string.Empty;

    public bool StagesShown { get; private set; }

    /// <summary>One entry per stage pip, in order: true when that stage is done (below the current stage index).</summary>
    public IReadOnlyList<bool> StagePips => stagePips;

    public bool WaveIconShown { get; private set; }

    public bool HardIconShown { get; private set; }

    public bool HellIconShown { get; private set; }

    /// <summary>
    /// These filters belong to one battle's world, so they are built from the battle given here and
    /// not once in the constructor.
    /// </summary>
    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>The battle's timers, the caravans', enemy towers' and the battle's changes, the shields and the invulnerabilities, on the battle's world the bars are handed.</summary>
    public sealed class Filters(BattleWorld battle)
    {
        public readonly EcsFilter<PvPTimerComponent> timers = battle.GetFilter<EcsFilter<PvPTimerComponent>>();
        public readonly EcsFilter<BatteringRam, Caravan, UpdateHp, Health> caravanHealth = battle.GetFilter<EcsFilter<BatteringRam, Caravan, UpdateHp, Health>>();
        public readonly EcsFilter<EnemyTower, ChangeHealth> enemyTowerHealth = battle.GetFilter<EcsFilter<EnemyTower, ChangeHealth>>();
        public readonly EcsFilter<PvPEnemyTower, ChangeHealth> pvpEnemyHealth = battle.GetFilter<EcsFilter<PvPEnemyTower, ChangeHealth>>();
        public readonly EcsFilter<BattleState, UpdateInfo> battleInfo = battle.GetFilter<EcsFilter<BattleState, UpdateInfo>>();
        public readonly EcsFilter<TowerUnit, DamageAbsorptionPassiveSkill> absorption = battle.GetFilter<EcsFilter<TowerUnit, DamageAbsorptionPassiveSkill>>();
        public readonly EcsFilter<TowerUnit, ViewActiveSkill, TowerInvulnerability> invulnerableStart = battle.GetFilter<EcsFilter<TowerUnit, ViewActiveSkill, TowerInvulnerability>>();
    }

    /// <summary>Subscribes to the view update and draws the tower bar from the player's tower.</summary>
    public void SetData(Observable<Unit> onViewUpdate)
    {
        // Dropping the earlier subscription first keeps a second SetData from running ViewUpdate
        // twice per update.
        subscription?.Dispose();
        subscription = onViewUpdate.Subscribe(this, static (_, self) => self.ViewUpdate());
        // The markers report only changes, so the bar is drawn once here to have a value before
        // the first of them.
        RefreshPlayerTower();
    }

    /// <summary>
    /// Clears the flags only; the bars keep their invulnerable look until their next redraw.
    /// </summary>
    public void ResetGodMode()
    {
        IsGodModeEnabled = false;
        IsGodModeEnabledEnemy = false;
    }

    /// <summary>Health as the bars write it: a whole number, and a little health left reads "1", not "0".</summary>
    public static string TowerNumber(float health) =>
        health is > 0 and < 1 ? "1" : health.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Follows TowerNumber with a plus sign: 0.4 gives "+1", 0 gives "+0" and 12.6 gives "+13".
    /// </summary>
    public static string ShieldNumber(float shield) =>
        shield is > 0 and < 1 ? "+1" : "+" + shield.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>The timer shows the time left itself.</summary>
    public static string TimerText(float timeLeft) => DateUtils.BuildMMSS(timeLeft);

    /// <summary>A road unit's share of its side's health: its health per 25 levels (float division, level at least one).</summary>
    public static float UnitHealthShare(float currentHealth, int level) =>
        currentHealth / (Math.Max(level, 1) / UnitLevelsPerHealthShare);

    public void UpdatePvpTimer(float timeLeft)
    {
        // The text changes once a second; the steps in between keep it.
        var whole = float.IsNaN(timeLeft) ? 0 : (int)Math.Max(Math.Floor(Math.Round(timeLeft * 1000.0, MidpointRounding.AwayFromZero) / 1000.0), -1);
        // The time is rounded to milliseconds before the floor, so 59.9996 counts as second 60 and
        // 59.4 as 59. The empty-text test lets the first call write even when its second equals
        // the starting -1.
        if (whole != shownTimerSeconds || BattleTimer.Length == 0)
        {
            shownTimerSeconds = whole;
            BattleTimer = TimerText(timeLeft);
        }
    }

    /// <summary>
    /// Draws whatever health it is given on the player's bar: the tower's, a caravan's or the
    /// army's sum. The last call in a view update is the one that stays, and the shield comes from
    /// the player's army in each case.
    /// </summary>
    public void UpdateTowerHealth(in Health health)
    {
        var (has, current, maximum) = ShieldSum(world.GameState?.MyArmy);
        TowerBar.SetNumber(NumberKind.Tower, health.currentHealth);
        Draw(TowerBar, health.currentHealth, health.totalHealth, IsGodModeEnabled, has, current, maximum);
    }

    /// <summary>
    /// Picks the enemy side's health from the PvP army, else the enemy tower, else the wave totals;
    /// a hell wave then replaces that choice. Without a held battle or a game state nothing changes
    /// at all, while with no total the icons, pips and colour are still updated.
    /// </summary>
    public void UpdateWaveHealth()
    {
        if (Held?.BattleState is not { } battle || world.GameState is not { } state)
        {
            return;
        }

        var (hasShield, shieldCurrent, shieldMaximum) = ShieldSum(state.EnemyArmy);
        float total;
        float current;
        bool invulnerable;
        var pvp = battle.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent;
        if (pvp)
        {
            // The total is stored in the battle state, but the current value is summed from the
            // living units' Health in the battle's own pool.
            total = battle.pvpEnemyArmyTotalHealth;
            current = ArmyUnitsHealth(state.EnemyArmy, Held!.GetPool<Health>());
            invulnerable = IsGodModeEnabledEnemy;
        }
        else if (state.EnemyArmy?.Tower is { } tower && world.GetPool<Health>().Has(tower.eId))
        {
            // Tower health is read from the game's world, unlike the road units' health, which
            // sits in the battle's world.
            ref readonly var towerHealth = ref world.GetPool<Health>().Get(tower.eId);
            total = towerHealth.totalHealth;
            current = towerHealth.currentHealth;
            invulnerable = IsGodModeEnabledEnemy;
        }
        else
        {
            // An ordinary wave has no invulnerable look, whatever the enemy flag says.
            total = battle.totalWaveHealth;
            current = battle.currentWaveHealth;
            invulnerable = false;
        }

        var hell = battle.mapEntityType == TypesOfEntitiesOnMap.Type.HellMode;
        var portal = battle.mapEntityType == TypesOfEntitiesOnMap.Type.Portal;
        var hard = battle.typeOfBattle == TypeOfBattle.Map && isHardMap(battle);
        HellPointsShown = hell;
        PvpShown = pvp;
        // At most one of the three icons shows: hell goes before hard, hard before the ordinary
        // one, and a portal shows none.
        WaveIconShown = !hard && !hell && !portal;
        HardIconShown = hard && !hell && !portal;
        HellIconShown = hell;
        // Reset on each call because the hell branch below may be skipped, and values from an
        // earlier wave would otherwise remain.
        HellBossShown = false;
        WaveColour = WaveBarColour.Default;
        UpdateStages(battle);

        // Tells the later code that the hell branch has written its number, so the plain one does
        // not overwrite it. A hell battle whose wave index is out of range leaves it false and
        // gets the plain number.
        var numbered = false;
        if (hell && battle.waves.hellModeSets is { } hellSets && battle.waves.indexCurrentWaveHellMode >= 0
            && battle.waves.indexCurrentWaveHellMode < hellSets.Count)
        {
            // The points are cut to whole ones before comparing. The empty-text test is needed for
            // a battle starting at 0 points, which equals the field's initial value.
            if ((long)battle.hellModePoints != shownHellPoints || HellPoints.Length == 0)
            {
                shownHellPoints = (long)battle.hellModePoints;
                HellPoints = shownHellPoints.ToString(CultureInfo.InvariantCulture);
            }

            // The index starts at zero and the text at one: index 4 reads "5". The field's initial
            // 0 is no valid wave number, so the first wave is written too.
            if (battle.waves.indexCurrentWaveHellMode + 1 != shownHellWave)
            {
                shownHellWave = battle.waves.indexCurrentWaveHellMode + 1;
                HellWaveNumber = shownHellWave.ToString(CultureInfo.InvariantCulture);
            }
            var sum = 0;
            var boss = false;
            foreach (var set in hellSets[battle.waves.indexCurrentWaveHellMode])
            {
                sum += set.amount;
                // One boss set is enough to make the whole wave a boss wave.
                boss |= isBoss(set.unit);
            }

            HellBossShown = boss;
            if (!boss)
            {
                WaveColour = WaveBarColour.Hell;
                // A wave without a boss counts units instead of health: sets of 10 and 5 with 4
                // killed give 11 of 15.
                current = sum - battle.waves.killedRoadUnits;
                total = sum;
                WaveBar.SetNumber(NumberKind.OfTotal, current, sum);
                numbered = true;
            }
            else
            {
                // A boss wave goes back to health, and reads 0 once the enemy army has no road
                // units, even if the wave's stored health is still above that.
                current = state.EnemyArmy is { RoadUnits.Count: > 0 } ? Math.Max(battle.currentWaveHealth, 0) : 0;
                total = battle.totalWaveHealth;
                WaveBar.SetNumber(NumberKind.Plain, current);
                numbered = true;
            }
        }

        if (battle.waves.changeStageProcess)
        {
            // Empties the fill while the stage changes. A hell number has already been written
            // above and stays; other battles write 0 below.
            current = 0;
        }

        // With no total the bar keeps its fill; a number written above is shown all the same.
        if (total <= 0)
        {
            return;
        }

        if (!hell || !numbered)
        {
            WaveBar.SetNumber(NumberKind.Plain, current);
        }

        if (WaveColour != WaveBarColour.Hell)
        {
            // The hell colour wins over the defence colour; Draw still receives the invulnerable
            // flag and fills the bar.
            WaveColour = invulnerable ? WaveBarColour.Defence : WaveBarColour.Default;
        }

        Draw(WaveBar, current, total, invulnerable, hasShield, shieldCurrent, shieldMaximum);
    }

    /// <summary>
    /// The work of one view update, in the order the markers are handled: the game's (the seconds, the PvP tower's
    /// level, the player's tower) always, the battle's on the battle's world the bars hold (none: they wait).
    /// </summary>
    public void ViewUpdate()
    {
        Holds(out var handed, out var taken);
        for (var i = 0; i < secondPassed.GetEntitiesCount(); i++)
        {
            // Redraws the wave bar as seconds pass, even when no health marker came.
            UpdateWaveHealth();
        }

        if (taken != null)
        {
            // The timer only shows the time left: its end is the battle's to decide (the PvP end check), with or without this display.
            for (var i = 0; i < taken.timers.GetEntitiesCount(); i++)
            {
                // A missing timer component counts as 0, and a time below zero is held at 0.
                UpdatePvpTimer(Math.Max(taken.timers.Get1(i).timerComponent?.timeLeft ?? 0, 0));
            }
        }

        for (var i = 0; i < pvpTowerLevel.GetEntitiesCount(); i++)
        {
            UpdateWaveHealth();
        }

        if (handed != null)
        {
            // Runs before the tower markers, so if both touch the player's bar in one update, the
            // tower's health is drawn last.
            TakeSteps(handed);
        }

        for (var i = 0; i < towerHealth.GetEntitiesCount(); i++)
        {
            UpdateTowerHealth(in towerHealth.Ref2(i));
        }

        if (handed == null || taken == null)
        {
            return;
        }

        if (world.GameState?.CurrentState == GameState.State.Battle)
        {
            for (var i = 0; i < taken.caravanHealth.GetEntitiesCount(); i++)
            {
                // During a battle a caravan's changed health takes over the player's bar, after
                // the tower's own marker was handled.
                UpdateTowerHealth(in taken.caravanHealth.Ref4(i));
            }
        }

        // The three kinds of marker lead to the same redraw, so only their number matters.
        var waveRefreshes = taken.enemyTowerHealth.GetEntitiesCount() + taken.pvpEnemyHealth.GetEntitiesCount() + taken.battleInfo.GetEntitiesCount();
        for (var i = 0; i < waveRefreshes; i++)
        {
            UpdateWaveHealth();
        }

        for (var i = 0; i < taken.absorption.GetEntitiesCount(); i++)
        {
            // This filter holds no change marker, so the player's bar is redrawn on each update
            // while such a skill exists; that way the shield moves even when the tower's health
            // does not.
            RefreshPlayerTower();
        }

        for (var i = 0; i < taken.invulnerableStart.GetEntitiesCount(); i++)
        {
            SetInvulnerable(taken.invulnerableStart.Get1(i).isPvPPlayer, true);
        }

        // Ends are handled after starts, so a side that gets both in one update finishes without
        // invulnerability. The entity is checked first, as it may be gone by the time its event is
        // read.
        foreach (var e in handed.Feed.Events)
        {
            if (e.Kind == BattleEventKind.InvulnerabilityEnded && world.IsEntityExists(e.Entity)
                && world.GetComponent<TowerComponent>(e.Entity) is { } tower)
            {
                SetInvulnerable(tower.isPvPPlayer, false);
            }
        }
    }

    /// <summary>Each step the battle took may have changed the sides' health.</summary>
    private void TakeSteps(BattleWorld handed)
    {
        foreach (var e in handed.Feed.Events)
        {
            if (e.Kind != BattleEventKind.Stepped)
            {
                continue;
            }

            if (handed.BattleState is { } battle && world.GameState is { } state
                && (battle.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent
                    || battle.mapEntityType == TypesOfEntitiesOnMap.Type.CastleHorde))
            {
                // In these battles the player's bar stands for the road units together, not for
                // the tower.
                pvpMyArmy.totalHealth = battle.pvpMyArmyTotalHealth;
                pvpMyArmy.currentHealth = ArmyUnitsHealth(state.MyArmy, handed.GetPool<Health>());
                UpdateTowerHealth(in pvpMyArmy);
            }

            UpdateWaveHealth();
        }
    }

    public void Dispose()
    {
        subscription?.Dispose();
        subscription = null;
    }

    /// <summary>
    /// The flag is set before the redraw, which reads it to choose fill and colour.
    /// </summary>
    private void SetInvulnerable(bool enemy, bool on)
    {
        if (enemy)
        {
            IsGodModeEnabledEnemy = on;
            UpdateWaveHealth();
        }
        else
        {
            IsGodModeEnabled = on;
            RefreshPlayerTower();
        }
    }

    /// <summary>
    /// Does nothing while the player has no tower or the tower has no Health, so the bar keeps its
    /// last look.
    /// </summary>
    private void RefreshPlayerTower()
    {
        if (world.GameState?.MyArmy?.Tower is { } tower && world.GetPool<Health>().Has(tower.eId))
        {
            UpdateTowerHealth(in world.GetPool<Health>().Get(tower.eId));
        }
    }

    private void UpdateStages(BattleState battle)
    {
        // Either the map entity or the clan battle's kind can make a battle staged.
        var staged = battle.mapEntityType is TypesOfEntitiesOnMap.Type.CastleWithStages
                or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages or TypesOfEntitiesOnMap.Type.BossWithStages
                or TypesOfEntitiesOnMap.Type.BossReattackWithStages
            || battle.versusEntityType is ClanVersusEntityType.BossWithStages or ClanVersusEntityType.CastleWithStages;
        StagesShown = staged;
        if (!staged)
        {
            return;
        }

        stagePips.Clear();
        var count = stageCount(battle);
        for (var i = 0; i < count; i++)
        {
            // With three stages and current index 1 the pips are true, false, false.
            stagePips.Add(i < battle.waves.indexCurrentStage);
        }
    }

    /// <summary>
    /// Without a shield the fill is current over total. With one, health and shield share the bar:
    /// health 50 of 100 and shield 25 of 50 make a whole of 150, a fill of 0.33 and a shield fill
    /// of 0.5. Invulnerability sets the fill to 1, but the trailing part still follows the real
    /// share.
    /// </summary>
    private static void Draw(HealthBarState bar, float current, float total, bool invulnerable, bool hasShield,
        float shieldCurrent, float shieldMaximum)
    {
        bar.Invulnerable = invulnerable;
        bar.ShieldShown = hasShield;
        if (!hasShield)
        {
            var r = total > 0 ? Math.Min(current / total, 1) : 0;
            bar.Fill = invulnerable ? 1 : r;
            bar.Trailing.MoveTo(Math.Max(r, 0));
            return;
        }

        bar.SetShieldNumber(shieldCurrent);
        var whole = total + shieldMaximum;
        var share = whole > 0 ? current / whole : 0;
        bar.Fill = invulnerable ? 1 : share;
        bar.Trailing.MoveTo(Math.Clamp(share, 0, 1));
        // The divider sits 0.03 past the health's end and is held within the bar.
        bar.Divider.MoveTo(Math.Clamp(share + 0.03f, 0, 1));
        var shield = whole > 0 ? (current + shieldCurrent) / whole : 0;
        bar.ShieldFill = shield;
        bar.ShieldTrailing.MoveTo(Math.Clamp(shield, 0, 1));
    }

    private (bool Has, float Current, float Maximum) ShieldSum(Army? army)
    {
        if (army == null)
        {
            return (false, 0, 0);
        }

        var has = false;
        float current = 0;
        float maximum = 0;
        foreach (var unit in army.TowerUnits)
        {
            // A unit without a global id also fails this test, and with no battle held no skill is
            // found, so no shield shows.
            if (unit.cGlobalId?.globalId is not (ShieldModuleGlobalId or ShieldTowerUnitGlobalId)
                || Held?.GetComponent<DamageAbsorptionPassiveSkill>(unit.eId) is not { isActive: true } skill)
            {
                continue;
            }

            current += skill.currentHealth;
            // The maximum grows by a fixed step per level above the first: start 100, step 20 and
            // level 3 give 140. A missing level counts as 1.
            maximum += skill.startHealth + ((Math.Max(unit.cLevel?.level ?? 1, 1) - 1) * skill.levelFactorHealth);
            has = true;
        }

        return (has, current, maximum);
    }

    private static float ArmyUnitsHealth(Army? army, EcsPool<Health> healths)
    {
        if (army == null)
        {
            return 0;
        }

        float sum = 0;
        foreach (var unit in army.RoadUnits)
        {
            ref readonly var health = ref Health.Of(healths, unit.eId);
            // A unit with no Health entry yields a null reference, which must be tested before
            // reading, and adds 0. For a unit with 200 health, level 50 adds 100 and level 25 adds
            // 200.
            sum += UnitHealthShare(Unsafe.IsNullRef(in health) ? 0 : health.currentHealth, unit.level?.level ?? 1);
        }

        return sum;
    }
}
