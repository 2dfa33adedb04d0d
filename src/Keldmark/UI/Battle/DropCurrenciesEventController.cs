using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Utils;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The walking currency carrier of the world view outside battles and its drops: from the configured wave on, a carrier
/// walks back and forth on a random floor of order 2 or more; a tap makes it fall and die, starts the respawn countdown
/// (kept in the game state), counts for the goblin-catching quest, and leaves a drop chosen from the reward record of
/// the player's wave by weight, which jumps aside, lies for a while and opens the drop reward screen when tapped. A
/// battle sends the carrier away and removes the drops. The drawing reads <see cref="Phase"/>, <see cref="CarrierFloor"/>, <see cref="CarrierX"/> and <see cref="Drops"/>.
/// </summary>
public sealed class DropCurrenciesEventController : IDisposable
{
    /// <summary>Seconds of the carrier's fall, and of its death after the fall.</summary>
    public const float FallSeconds = 0.35f;
    private const float DeathSeconds = 0.6f;

    /// <summary>The drop's jump: its seconds and the range of its size in world units.</summary>
    public const float JumpSeconds = 0.5f;
    private const float MinJumpPower = 0.6f;
    private const float MaxJumpPower = 1.2f;

    /// <summary>
    /// Road units right of the floor's teleport where the carrier's walk and its drops' places begin, and the share of
    /// the road from there to the floor's right end that they reach: the stretch of an upper floor's road the main screen
    /// shows clear of its side columns, whose buttons would take a tap meant for the carrier or a drop (at rest the
    /// world shows 6.6 road units across; the left column covers the road's first half unit from the tower's wall, the
    /// right column the part beyond about 3.5).
    /// </summary>
    private const float WalkLeftMargin = 0.5f, WalkShare = 0.2f;

    /// <summary>The left end of the carrier's walk on <paramref name="floor"/>, and where its drops lie at the least.</summary>
    private static float WalkStart(Floor floor) => floor.TeleportPoint.x + WalkLeftMargin;

    /// <summary>The right end of the carrier's walk on <paramref name="floor"/>, and where its drops lie at the most.</summary>
    private static float WalkEnd(Floor floor) => WalkStart(floor) + ((floor.SpawnPoint.x - WalkStart(floor)) * WalkShare);

    private readonly GameWorld world;
    private readonly Data data;
    private readonly IEnumerable<DropCurrenciesBase> table;
    private readonly Func<bool> screensReady;
    private readonly Func<bool> anyScreenOpen;
    private readonly Action<RewardBase, float, Floor> openReward;
    private readonly Func<float> random;
    private readonly EcsFilter<GameState, UpdateWaveLevel> waveLevelChanged;
    private readonly List<CurrencyDrop> drops = new();
    private IDisposable? subscription;
    private bool wanted;
    private float walkFrom;
    private float walkTo;
    private float walkClock;
    private bool leavingAfterWalk;
    private float dyingClock;
    private bool dropMade;
    private bool toldNoFloor;
    private const string LogTag = "CurrencyCarrier";

    /// <param name="world">The game's world.</param>
    /// <param name="data">The content's data.</param>
    /// <param name="table">The reward records by wave ("drop_currencies_event").</param>
    /// <param name="screensReady">Whether the screen system is up; no carrier comes before it is.</param>
    /// <param name="anyScreenOpen">Whether a screen is open over the world (no carrier comes meanwhile).</param>
    /// <param name="openReward">Opens the drop reward screen with the reward, its after-ad multiplier and the floor.</param>
    /// <param name="random">A uniform value in [0, 1); none: the shared generator.</param>
    public DropCurrenciesEventController(GameWorld world, Data data, IEnumerable<DropCurrenciesBase> table, Func<bool> screensReady,
        Func<bool> anyScreenOpen, Action<RewardBase, float, Floor> openReward, Func<float>? random = null)
    {
        this.world = world;
        this.data = data;
        this.table = table;
        this.screensReady = screensReady;
        this.anyScreenOpen = anyScreenOpen;
        this.openReward = openReward;
        this.random = random ?? (static () => (float)RandomUtils.Random.NextDouble());
        waveLevelChanged = world.GetFilter<EcsFilter<GameState, UpdateWaveLevel>>();
    }

    public CarrierPhase Phase { get; private set; }

    /// <summary>Told each time a carrier sets out on a floor.</summary>
    public Action? CarrierOut { get; set; }

    /// <summary>The carrier's floor while it is out.</summary>
    public Floor? CarrierFloor { get; private set; }

    /// <summary>The carrier's x (whole units while walking) and its facing: +1 or −1.</summary>
    public float CarrierX { get; private set; }

    public float CarrierScaleX { get; private set; } = -1;

    /// <summary>Seconds of walking left.</summary>
    public float TimeToDestroy { get; private set; }

    /// <summary>Share of the fall done (0 to 1) while dying.</summary>
    public float FallDone => Phase == CarrierPhase.Dying ? Math.Clamp(dyingClock / FallSeconds, 0, 1) : 0;

    public IReadOnlyList<CurrencyDrop> Drops => drops;

    public void SetData(Observable<R3.Unit> onViewUpdate)
    {
        subscription?.Dispose();
        subscription = onViewUpdate.Subscribe(this, static (_, self) => self.ViewUpdate());
        wanted = world.GameState is { } state && state.WaveLevel >= data.dropCurrencies.dropCurrenciesEventStartWave;
    }

    private void ViewUpdate()
    {
        for (var i = 0; i < waveLevelChanged.GetEntitiesCount(); i++)
        {
            if (waveLevelChanged.Get1(i).WaveLevel == data.dropCurrencies.dropCurrenciesEventStartWave)
            {
                wanted = true;
            }
        }
    }

    /// <summary>The reward record of a wave: the one of the highest wave level not above it (the later one of equal levels).</summary>
    public static DropCurrenciesBase? RecordFor(IEnumerable<DropCurrenciesBase> records, int waveLevel)
    {
        DropCurrenciesBase? best = null;
        foreach (var record in records.OrderBy(r => r.waveLevel))
        {
            if (record.waveLevel <= waveLevel)
            {
                best = record;
            }
        }

        return best;
    }

    /// <summary>The picture of a reward: gold, crystals, its first resource, scrolls, in that order; else the plain look.</summary>
    public static DropLook LookOf(RewardBase reward)
    {
        if (reward.goldFactor > 0)
        {
            return DropLook.Gold;
        }

        if (reward.crystals.Value > 0)
        {
            return DropLook.Crystal;
        }

        if (reward.resources is { Count: > 0 })
        {
            return DropLook.Resource;
        }

        return reward.scrolls.Value > 0 ? DropLook.Scroll : DropLook.Plain;
    }

    /// <summary>
    /// A floor for the carrier: a random order from 2 to the number of main floors, or order 2 when that floor lacks its
    /// road's ends; none while the tower has fewer than two main floors or no floor of order 2 with both ends.
    /// </summary>
    private Floor? ChooseFloor()
    {
        if (world.GameState is not { } state || state.mainFloors.Count < 2)
        {
            return null;
        }

        PlaceFloorPoints?.Invoke();

        var order = 2 + (int)Math.Min(random() * (state.mainFloors.Count - 1), state.mainFloors.Count - 2);
        var floor = state.GetFloorByOrder(order);
        if (floor is not { unitsSpawnPosition: not null, unitsTeleportPosition: not null })
        {
            floor = state.GetFloorByOrder(2);
        }

        return floor is { unitsSpawnPosition: not null, unitsTeleportPosition: not null } ? floor : null;
    }

    /// <summary>
    /// The height the carrier walks at on a floor: its road's (spell-fall) line where the floor has one, else the
    /// middle of the floor's band; it follows the floor when the floors are reordered.
    /// </summary>
    public float FloorY(Floor floor) => floor.spellFallPoint?.y ?? ((data.layout.floorHeight * floor.order) - (data.layout.floorHeight * 0.5f));

    /// <summary>Gives the floors their road points where no floor view does (called before a floor is chosen).</summary>
    public Action? PlaceFloorPoints { get; init; }

    /// <summary>Counts the frame: the countdown, the carrier's walk, fall and return, and the drops' jumps and lives.</summary>
    public void Tick(float dt)
    {
        if (world.GameState is not { } state)
        {
            return;
        }

        if (state.CurrentState == GameState.State.Battle)
        {
            // A battle removes the drops at once; they open nothing.
            drops.Clear();
        }

        TickDrops(dt);
        if (world.GameState is { battles.lastBattleOver: false })
        {
            if (Phase != CarrierPhase.Away)
            {
                Leave();
            }

            return;
        }

        if (state.dropCurrenciesUnitSpawnTime > 0)
        {
            state.dropCurrenciesUnitSpawnTime -= dt;
        }
        else if ((wanted || state.WaveLevel > data.dropCurrencies.dropCurrenciesEventStartWave) && Phase == CarrierPhase.Away && screensReady())
        {
            if (ChooseFloor() is { } floor)
            {
                StartMove(floor);
            }
            else if (!toldNoFloor)
            {
                toldNoFloor = true;
                Log.Info(LogTag, $"no floor for the currency carrier: {state.mainFloors.Count} main floors, none of order 2 with both road ends");
            }
        }

        switch (Phase)
        {
            case CarrierPhase.Walking:
                Walk(dt);
                break;
            case CarrierPhase.Dying:
                Die(dt);
                break;
        }
    }

    /// <summary>A tap on the carrier while no screen is open: it falls and dies, the countdown starts, the quest counts.</summary>
    /// <returns>Whether the tap was taken.</returns>
    public bool TapCarrier()
    {
        if (Phase != CarrierPhase.Walking || anyScreenOpen() || world.GameState is not { } state)
        {
            return false;
        }

        Phase = CarrierPhase.Dying;
        dyingClock = 0;
        dropMade = false;
        state.dropCurrenciesUnitSpawnTime = data.dropCurrencies.dropCurrenciesEventTimeRespawn;
        var quest = world.AddComponent<QuestProgressAchieved>(world.NewEntity());
        quest.type = QuestType.CatchAdsGoblin;
        quest.progress["default_progress"] = 1;
        return true;
    }

    /// <summary>A tap on a drop while no screen is open: the drop goes and the drop reward screen opens.</summary>
    public bool TapDrop(CurrencyDrop drop)
    {
        if (anyScreenOpen() || !drops.Remove(drop))
        {
            return false;
        }

        openReward(drop.Reward, drop.Reward.modifier, drop.Floor);
        return true;
    }

    private void StartMove(Floor floor)
    {
        CarrierFloor = floor;
        toldNoFloor = false;
        Log.Info(LogTag, $"a carrier walks floor {floor.number} (order {floor.order})");
        CarrierOut?.Invoke();
        CarrierX = floor.TeleportPoint.x;
        CarrierScaleX = -1;
        TimeToDestroy = data.dropCurrencies.dropCurrenciesEventTimeUnitActive;
        Phase = CarrierPhase.Walking;
        leavingAfterWalk = false;
        RestartMove();
    }

    /// <summary>The next walk: back and forth over the stretch of the floor's road between <see cref="WalkStart"/> and <see cref="WalkEnd"/>, and off when the time is up.</summary>
    private void RestartMove()
    {
        if (CarrierFloor is not { } floor)
        {
            Leave();
            return;
        }

        var s = CarrierScaleX;
        walkFrom = CarrierX;
        walkClock = 0;
        if (TimeToDestroy > 0)
        {
            CarrierScaleX = -s;
            walkTo = s > 0 ? WalkStart(floor) : WalkEnd(floor);
            return;
        }

        if (s < 0)
        {
            Leave();
            return;
        }

        leavingAfterWalk = true;
        walkTo = floor.SpawnPoint.x;
    }

    private void Walk(float dt)
    {
        TimeToDestroy -= dt;
        walkClock += dt;
        var seconds = data.dropCurrencies.dropCurrenciesTimeUnitMovePosition;
        var t = seconds > 0 ? Math.Clamp(walkClock / seconds, 0, 1) : 1;
        CarrierX = MathF.Round(walkFrom + ((walkTo - walkFrom) * t));
        if (t < 1)
        {
            return;
        }

        if (leavingAfterWalk)
        {
            Leave();
        }
        else
        {
            RestartMove();
        }
    }

    private void Die(float dt)
    {
        dyingClock += dt;
        if (!dropMade && dyingClock >= FallSeconds)
        {
            dropMade = true;
            MakeDrop();
        }

        if (dyingClock >= FallSeconds + DeathSeconds)
        {
            Leave();
        }
    }

    private void MakeDrop()
    {
        if (CarrierFloor is not { } floor || world.GameState is not { } state || RecordFor(table, state.WaveLevel) is not { } record)
        {
            return;
        }

        var total = 0f;
        foreach (var r in record.rewardBase)
        {
            total += Math.Max(r.probabilityReward, 0);
        }

        if (total <= 0)
        {
            return;
        }

        var value = random() * total;
        ProbabilityRewardBase? chosen = null;
        foreach (var r in record.rewardBase)
        {
            value -= Math.Max(r.probabilityReward, 0);
            if (value < 0)
            {
                chosen = r;
                break;
            }
        }

        chosen ??= record.rewardBase.Last(r => r.probabilityReward > 0);
        var power = MinJumpPower + ((MaxJumpPower - MinJumpPower) * random());
        var to = CarrierX + (random() < 0.5f ? power : -power);
        to = Math.Min(Math.Max(to, WalkStart(floor)), WalkEnd(floor));
        drops.Add(new CurrencyDrop
        {
            Reward = chosen,
            Floor = floor,
            Look = LookOf(chosen),
            ResourceId = chosen.resources is { Count: > 0 } list ? list[0].id : 0,
            X = CarrierX,
            FromX = CarrierX,
            ToX = to,
            Power = power,
        });
    }

    private void TickDrops(float dt)
    {
        for (var i = drops.Count - 1; i >= 0; i--)
        {
            var d = drops[i];
            d.Clock += dt;
            if (!d.Landed)
            {
                var t = Math.Clamp(d.Clock / JumpSeconds, 0, 1);
                d.X = d.FromX + ((d.ToX - d.FromX) * t);
                d.Lift = 4 * d.Power * t * (1 - t);
                if (t >= 1)
                {
                    d.Landed = true;
                    d.Lift = 0;
                    d.Clock = 0;
                }

                continue;
            }

            if (d.Clock >= data.dropCurrencies.dropCurrenciesEventTimeTakeReward)
            {
                drops.RemoveAt(i);
            }
        }
    }

    private void Leave()
    {
        Phase = CarrierPhase.Away;
        leavingAfterWalk = false;
    }

    public void Dispose()
    {
        subscription?.Dispose();
        subscription = null;
    }
}
