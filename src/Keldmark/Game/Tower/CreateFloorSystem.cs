/*
 * Keeps the tower's stack of floor entities in step with the game state. Initialize reads the
 * saved entries and adds floors up to the count the wave level opens; after that Run drains the
 * request filters in a fixed order. GameState holds the shared floor lists, and the methods here
 * read and change those rather than a list of their own. A floor's number is its identity in saves
 * and requests, while its order alone decides its height. Opening, swapping or moving floors also
 * asks for new slots through a CreateTowerSlots component on the tower entity. The game state must
 * exist before Initialize or Run does any work.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Floors;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Halvorn.Kernel.Core.Types;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// Owns the player's floors: creates the main floors the wave level opens (from the save when it has them), saves
/// them under "floor", and serves the requests that change the stack: temporary floors for special battles (which
/// hide the main floors while they exist), their removal, rebuilding a floor, swapping two floors and moving one.
/// A member of the init group: a request a main-group system adds is served in the next step.
/// </summary>
public sealed class CreateFloorSystem : IEcsInitSystem, IEcsRunSystem
{
    public const string SaveKey = "floor";

    /// <summary>How far to the side of the stack the spare floor stands.</summary>
    public const float SpareFloorX = 10000;

    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saves;
    private readonly StatsManager? stats;
    private readonly IFloorsSkillsConfig? floorSkills;
    private readonly EcsFilter<CreateTempFloors> tempFloors;
    private readonly EcsFilter<CreateTempSpareFloor> spareFloor;
    private readonly EcsFilter<CreatePortalTempFloors> portalFloors;
    private readonly EcsFilter<CreateTempOfCountFloors> countFloors;
    private readonly EcsFilter<DestroyTempFloors> destroyTemp;
    private readonly EcsFilter<RebuildFloor> rebuild;
    private readonly EcsFilter<CreateFloors> create;
    private readonly EcsFilter<SwapFloors> swap;
    private readonly EcsFilter<MoveFloor> move;
    /// <summary>
    /// Snapshot of the request entities being served. It is shared by every kind of request, so a
    /// serve action must not call Serve itself.
    /// </summary>
    private readonly List<int> served = new();

    /// <summary>Stats, when given, puts the tower records' stats on the floors' buffs; a tower outside the game goes without.</summary>
    public CreateFloorSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saves, StatsManager? stats,
        IFloorsSkillsConfig? floorSkills = null)
    {
        this.world = world;
        this.configuration = configuration;
        this.saves = saves;
        this.stats = stats;
        this.floorSkills = floorSkills;
        tempFloors = world.GetFilter<EcsFilter<CreateTempFloors>>();
        spareFloor = world.GetFilter<EcsFilter<CreateTempSpareFloor>>();
        portalFloors = world.GetFilter<EcsFilter<CreatePortalTempFloors>>();
        countFloors = world.GetFilter<EcsFilter<CreateTempOfCountFloors>>();
        destroyTemp = world.GetFilter<EcsFilter<DestroyTempFloors>>();
        rebuild = world.GetFilter<EcsFilter<RebuildFloor>>();
        create = world.GetFilter<EcsFilter<CreateFloors>>();
        swap = world.GetFilter<EcsFilter<SwapFloors>>();
        move = world.GetFilter<EcsFilter<MoveFloor>>();
        // Registers the writer under the same key Initialize reads, so the two must agree on the
        // block's layout.
        saves.AddObserver(SaveKey, Save);
    }

    /// <summary>
    /// Throws instead of returning null, so the methods below use the state without checking it.
    /// </summary>
    private GameState State => world.GameState ?? throw new InvalidOperationException("The game state does not exist yet.");

    private float FloorHeight => configuration.data.layout.floorHeight;

    public void Initialize()
    {
        // Null means there is no usable block and floors start fresh. An object without a
        // "floor_order" array gives an empty dictionary instead, and each floor then also takes
        // the fresh branch.
        Dictionary<int, JToken>? saved = null;
        if (saves.GetSaveDataByKey(SaveKey) is { } node && node.Type == JTokenType.Object)
        {
            saved = new Dictionary<int, JToken>();
            foreach (var entry in node.Get("floor_order") as JArray ?? new JArray())
            {
                // A number saved twice keeps its first entry.
                saved.TryAdd(entry.Get("floor").AsInt(), entry);
            }
        }

        CreateOpenedFloors(saved);
    }

    /// <summary>
    /// The order of the kinds matters when several wait in one step: removal comes after the four
    /// kinds that create temporary floors, so it also takes those just made, and rebuilding comes
    /// before swapping and moving.
    /// </summary>
    public void Run()
    {
        // Each kind is served completely before the next; an empty filter costs nothing.
        if (tempFloors.GetEntitiesCount() > 0) Serve(tempFloors, r => { CreateTemp(r.floors, r.ignoreCurrentFloors); RequestAnswers.Of(world).Answer(r.answer); });
        if (spareFloor.GetEntitiesCount() > 0) Serve(spareFloor, r => { CreateSpare(); RequestAnswers.Of(world).Answer(r.answer); });
        if (portalFloors.GetEntitiesCount() > 0) Serve(portalFloors, r => { CreatePortal(r.floors); RequestAnswers.Of(world).Answer(r.answer); });
        if (countFloors.GetEntitiesCount() > 0) Serve(countFloors, r => CreateOfCount(r.maxFloorCount));
        if (destroyTemp.GetEntitiesCount() > 0) Serve(destroyTemp, r => { DestroyTemp(); RequestAnswers.Of(world).Answer(r.answer); });
        if (rebuild.GetEntitiesCount() > 0) Serve(rebuild, r => Rebuild(r.numberFloor));
        if (create.GetEntitiesCount() > 0) Serve(create, _ => CreateOpenedFloors(null));
        // Swap and Move receive the callback itself instead of being answered here: Swap invokes
        // it once both floors are placed, Move ties it to the slot rebuild.
        if (swap.GetEntitiesCount() > 0) Serve(swap, r => Swap(r.floor, r.anotherFloor, RequestAnswers.Of(world).Take(r.answer)));
        if (move.GetEntitiesCount() > 0) Serve(move, r => Move(r.floor, r.newOrder, RequestAnswers.Of(world).Take(r.answer)));
    }

    /// <summary>The "floor" block: the main floors in their list order.</summary>
    public JToken Save(JObject json)
    {
        var list = new JArray();
        foreach (var floor in State.mainFloors)
        {
            list.Add(floor.ToJSON());
        }

        json["floor_order"] = list;
        return json;
    }

    /// <summary>The number of floors the wave level opens: the largest count among the records at or below it (at least 1).</summary>
    public static int OpenedFloorCount(Data data, int waveLevel)
    {
        // Takes the maximum, so the records need no particular order. With records (wave 1, 1
        // floor), (wave 5, 2 floors) and (wave 10, 3 floors), wave level 7 gives 2.
        var wanted = 0;
        foreach (var record in data.countFloors)
        {
            if (record.waveLevel <= waveLevel)
            {
                wanted = Math.Max(wanted, record.floorCount);
            }
        }

        return Math.Max(1, wanted);
    }

    /// <summary>
    /// Tells a configuration that opens nothing from one that opens a single floor, which
    /// OpenedFloorCount cannot do because it returns 1 for both.
    /// </summary>
    private static bool OpensAnyFloor(Data data, int waveLevel) => data.countFloors.Exists(r => r.waveLevel <= waveLevel && r.floorCount > 0);

    /// <summary>
    /// Works on a copy of the filter's entities, because removing a request changes the filter
    /// while the loop is still running.
    /// </summary>
    private void Serve<T>(EcsFilter<T> filter, Action<T> serve)
        where T : class, new()
    {
        ServedRequests.Copy(filter, served);

        foreach (var eId in served)
        {
            // The request is looked up again for each entity, since serving an earlier one may
            // have removed it.
            if (world.GetComponent<T>(eId) is { } request)
            {
                serve(request);
                // Removed only after serving, so a request whose action throws stays on its
                // entity.
                world.RemoveComponent<T>(eId);
            }
        }
    }

    /// <summary>
    /// Adds only the floors that are missing and never removes one. With 2 main floors and 4 wanted
    /// it creates numbers 3 and 4. A null argument means that new floors start at level 1 in the
    /// place of their number.
    /// </summary>
    private void CreateOpenedFloors(Dictionary<int, JToken>? saved)
    {
        var state = State;
        var wanted = OpenedFloorCount(configuration.data, state.WaveLevel);

        // A configuration that opens no floor at this wave keeps the floors the save holds rather than dropping them.
        if (!OpensAnyFloor(configuration.data, state.WaveLevel) && saved != null)
        {
            // With no record opening a floor and 3 saved entries, wanted goes from 1 to 3.
            wanted = Math.Max(wanted, saved.Count);
        }

        var needed = wanted - state.mainFloors.Count;
        if (needed <= 0)
        {
            return;
        }

        // Both the count and floor 1 are read before the loop. On the first creation first
        // therefore stays null for every floor, even after floor 1 itself has been made.
        var current = state.mainFloors.Count;
        state.mainFloorsDict.TryGetValue(1, out var first);
        var tower = state.MyArmy?.Tower;
        for (var i = 1; i <= needed; i++)
        {
            var entity = world.NewEntity();
            var floor = world.AddComponent<Floor>(entity);
            floor.eId = entity;
            floor.number = current + i;
            floor.level = world.AddComponent<Level>(entity);
            if (saved != null && saved.TryGetValue(floor.number, out var entry))
            {
                floor.FromJSON(entry);
                // Set again after the read, so the number stays the one the entry was found under,
                // whatever FromJSON puts there.
                floor.number = current + i;
            }
            else
            {
                floor.order = floor.number;
                floor.level.level = 1;
            }

            // The tower's floor shows the tower record's floor picture (a record without one leaves the floor's own).
            if (tower != null && floor.number == (tower.PositionIn(world)?.floor ?? 1) && tower.playerTowerBaseData is { floorVisualId: > 0 } record)
            {
                floor.visualId = record.floorVisualId;
            }

            var place = world.AddComponent<Position>(entity);
            place.floor = floor.number;
            // Orders count from 1, so the lowest floor stands at height 0 and order 3 at twice the
            // floor height.
            place.Place(0, FloorHeight * (floor.order - 1));
            // The skill number has to be set before AddSkill reads it, and the floor's level must
            // already be filled in. A configured record replaces the skill the floor had.
            SetSkillByNumber(floor);
            AddSkill(floor);
            // The first floors start with new buff sets. A floor opened later clones floor 1's, so
            // it begins with the bonuses gathered there so far.
            if (current == 0 || first == null)
            {
                floor.floorBuffs = new FloorBuffs(false);
                floor.enemyFloorBuffs = new FloorBuffs(true);
            }
            else
            {
                floor.floorBuffs = first.floorBuffs!.CloneFloorBuffs();
                floor.enemyFloorBuffs = first.enemyFloorBuffs!.CloneFloorBuffs();
            }

            // Must follow the buff sets above, because the stats are written into them.
            AddTowerRecordStats(configuration.collections.towersOnFloor.GetByVisualId(floor.floorTowerVisualId), floor);
            state.AddFloor(floor, temp: false);
            // The player's own tower record is applied directly to floor 1 only.
            if (floor.number == 1)
            {
                AddTowerRecordStats(tower?.playerTowerBaseData, floor);
            }

            floor.unitsTeleportPosition = new Float2(1, 1);
            floor.unitsSpawnPosition = new Float2(1, 1);
        }

        if (tower != null)
        {
            // Reuses a slot request that is already waiting and widens it to all slots, so that
            // the new floors are covered.
            world.EnsureComponent<CreateTowerSlots>(tower.eId).onlyTowerSlots = false;
        }
    }

    /// <summary>
    /// Does nothing without a record, a stats manager or an army. Both buff sets of the floor must
    /// be set before the call.
    /// </summary>
    private void AddTowerRecordStats(PlayerTowerBase? record, Floor floor)
    {
        var state = State;
        if (record != null && stats != null && state.MyArmy != null)
        {
            stats.AddStats(record, state.MyArmy, state.EnemyArmy, floor.floorBuffs!, floor.enemyFloorBuffs!);
        }
    }

    /// <summary>The floor's skill on its own entity, at the floor's level; a floor without a skill, or one the catalogue lacks, gets none.</summary>
    private void AddSkill(Floor floor)
    {
        // Skill 0 stands for no skill. The check for an existing ActiveSkill keeps a second one
        // from being put on the same entity.
        if (floorSkills == null || floor.skill == 0 || world.HasComponent<ActiveSkill>(floor.eId))
        {
            return;
        }

        // A negative result means the skill could not be created; the floor is kept and only a
        // warning is logged.
        if (floorSkills.CreateFloorSkill(floor, world.TowerWorld, (ActiveSkillsList.Skills)floor.skill, floor.level?.level ?? 1) < 0)
        {
            Logger.Warning("CreateFloorSystem", "floor " + floor.number + " names skill " + floor.skill + ", which the floor-skill catalogue lacks");
        }
    }

    /// <summary>
    /// Looks the record up by floor number, not order, so a floor keeps its skill when it is moved.
    /// Without a record the skill stays as it was.
    /// </summary>
    private void SetSkillByNumber(Floor floor)
    {
        if (configuration.collections.floorSkills.GetById(floor.number) is { } record)
        {
            floor.skill = record.skill;
        }
    }

    /// <summary>
    /// Shared builder of every temporary floor. The caller resolves number, order and looks;
    /// buffsFrom is the floor whose buffs are cloned, and null gives new sets. The Temp component
    /// marks the entity.
    /// </summary>
    private Floor NewTempFloor(int number, int order, int visualId, int floorTowerVisualId, int level, int skill, Floor? buffsFrom, float x)
    {
        var entity = world.NewEntity();
        var floor = world.AddComponent<Floor>(entity);
        floor.eId = entity;
        floor.number = number;
        floor.order = order;
        floor.visualId = visualId;
        floor.floorTowerVisualId = floorTowerVisualId;
        floor.level = world.AddComponent<Level>(entity);
        floor.level.level = level;
        world.AddComponent<Temp>(entity);
        var place = world.AddComponent<Position>(entity);
        place.floor = number;
        place.Place(x, FloorHeight * (order - 1));
        if (skill != 0)
        {
            // The skill is accepted only if some configured floor skill uses it. Otherwise the
            // floor keeps its default and AddSkill has nothing from this argument to create.
            foreach (var record in configuration.collections.floorSkills)
            {
                if (record.skill == skill)
                {
                    floor.skill = skill;
                    break;
                }
            }
        }

        AddSkill(floor);
        floor.floorBuffs = buffsFrom?.floorBuffs?.CloneFloorBuffs() ?? new FloorBuffs(false);
        floor.enemyFloorBuffs = buffsFrom?.enemyFloorBuffs?.CloneFloorBuffs() ?? new FloorBuffs(true);
        floor.unitsTeleportPosition = new Float2(1, 1);
        floor.unitsSpawnPosition = new Float2(1, 1);
        State.AddFloor(floor, temp: true);
        return floor;
    }

    /// <summary>
    /// Finds a main floor by its place in the stack, which differs from its number once floors have
    /// been swapped or moved. Null when no main floor stands there.
    /// </summary>
    private Floor? MainByOrder(int order)
    {
        foreach (var floor in State.mainFloors)
        {
            if (floor.order == order)
            {
                return floor;
            }
        }

        return null;
    }

    /// <summary>
    /// A record's floor is read as a place in the stack. If main floor 3 now stands at order 2, the
    /// record for floor 2 gives a temporary floor with number 3 and order 2. Buffs come from that
    /// main floor, or from floor 1 when the place is empty.
    /// </summary>
    private void CreateTemp(MapFloorBase[]? records, bool ignoreCurrentFloors)
    {
        records ??= [];
        var f1 = State.GetFloor(1);
        // Unless current floors are ignored, the player gets no more temporary floors than the
        // stack has: 5 records over 3 floors use the first 3.
        var count = ignoreCurrentFloors ? records.Length : Math.Min(records.Length, State.FloorsCount);
        for (var i = 0; i < count; i++)
        {
            var r = records[i];
            var main = MainByOrder(r.floor);
            var number = main?.number ?? r.floor;
            // Floor number 1 gets no floor tower, whatever the record says.
            NewTempFloor(number, main?.order ?? r.floor, r.visualFloorNumber, number == 1 ? 0 : r.floorTowerVisualId, r.floorLevel, (int)r.skill,
                main ?? f1, 0);
        }
    }

    /// <summary>
    /// Makes one temporary floor for each place in the stack and one more on top. With 3 floors,
    /// places 1 to 3 use the records with that floor and place 4 uses the record marked upper.
    /// </summary>
    private void CreatePortal(MapFloorBase[]? records)
    {
        records ??= [];
        var f1 = State.GetFloor(1);
        // Fixed before the loop, which adds floors to the same state.
        var count = State.FloorsCount;
        for (var k = 1; k <= count + 1; k++)
        {
            var record = k <= count ? Array.Find(records, r => r.floor == k) : Array.Find(records, r => r.upper);
            var main = MainByOrder(k);
            var number = main?.number ?? (k == count + 1 ? k : record?.floor ?? k);
            var order = main?.order ?? number;
            // Each property falls back in turn: the record, then the main floor at that place,
            // then a default.
            var visual = record?.visualFloorNumber ?? main?.visualId ?? 0;
            var floorTower = number == 1 ? 0 : record?.floorTowerVisualId ?? main?.floorTowerVisualId ?? 0;
            var level = record?.floorLevel ?? main?.level?.level ?? 1;
            // A record's skill counts even when it is 0, which leaves the floor without one; the
            // main floor's skill is used only when there is no record.
            var skill = record != null ? (int)record.skill : main?.skill ?? 0;
            NewTempFloor(number, order, visual, floorTower, level, skill, main ?? f1, 0);
        }
    }

    /// <summary>
    /// Copies the lowest main floors, up to maxFloorCount, with their level, skill and buffs but
    /// without a floor tower. Zero or a negative count makes none.
    /// </summary>
    private void CreateOfCount(int maxFloorCount)
    {
        var count = Math.Min(maxFloorCount, State.FloorsCount);
        // The main floors are gathered first, so the search by order is finished before new floors
        // are added to the state.
        var mains = new List<Floor>();
        for (var k = 1; k <= count; k++)
        {
            if (MainByOrder(k) is { } main)
            {
                mains.Add(main);
            }
        }

        foreach (var main in mains)
        {
            NewTempFloor(main.number, main.order, main.visualId, 0, main.level?.level ?? 1, main.skill, main, 0);
        }
    }

    /// <summary>
    /// Stands in for floor 1 beside the stack: same number, order, picture and buffs, but level 1
    /// and no skill or floor tower.
    /// </summary>
    private void CreateSpare()
    {
        var f1 = State.GetFloor(1);
        var floor = NewTempFloor(f1?.number ?? 1, f1?.order ?? 1, f1?.visualId ?? 0, 0, 1, 0, f1, SpareFloorX);
        floor.spare = true;
    }

    private void DestroyTemp()
    {
        var state = State;
        foreach (var floor in state.tempFloors)
        {
            DestroyFloor(floor);
        }

        // The list and the dictionary are cleared together at once, while the entities are only
        // marked and go when DestroySystem runs.
        state.tempFloors.Clear();
        state.tempFloorsDict.Clear();
    }

    /// <summary>Destroys the floor's entity with its skill's recharge timer, which is listed nowhere else.</summary>
    private void DestroyFloor(Floor floor)
    {
        // Only marks the entity, so its components can still be read during this step; Rebuild
        // clones the old floor after this call.
        world.EnsureComponent<Destroy>(floor.eId);
        if (world.GetComponent<ActiveSkill>(floor.eId)?.cTimer is { } recharge && world.IsEntityExists(recharge.eId))
        {
            world.EnsureComponent<Destroy>(recharge.eId);
        }
    }

    /// <summary>
    /// Replaces a floor by a clone on a new entity, which is how a changed level reaches its skill.
    /// An unknown number is ignored.
    /// </summary>
    private void Rebuild(int number)
    {
        var state = State;
        if (state.GetFloor(number) is not { } old)
        {
            return;
        }

        DestroyFloor(old);
        // The old floor leaves the state before the clone is added, so that the two are not listed
        // together.
        state.RemoveFloor(old);
        var floor = old.CloneFloor(world.TowerWorld);
        var place = world.AddComponent<Position>(floor.eId);
        place.floor = floor.number;
        place.Place(0, FloorHeight * (floor.order - 1));
        // The clone gets its own Level component with the old number, and this must precede
        // AddSkill below. A floor just raised from 4 to 5 thus gets its skill at level 5.
        floor.level = world.AddComponent<Level>(floor.eId);
        floor.level.level = old.level?.level ?? 1;
        floor.unitsSpawnPosition = old.unitsSpawnPosition;
        floor.unitsTeleportPosition = old.unitsTeleportPosition;
        if (state.MyArmy?.Tower is { } tower && number == (tower.PositionIn(world)?.floor ?? 1) && tower.playerTowerBaseData is { floorVisualId: > 0 })
        {
            floor.visualId = tower.playerTowerBaseData.floorVisualId;
        }

        state.AddFloor(floor);
        world.EnsureComponent<UpdateInfo>(floor.eId);
        SetSkillByNumber(floor);
        AddSkill(floor);
    }

    /// <summary>
    /// Exchanges only the orders; both floors keep their numbers. If either is missing, nothing
    /// changes and the callback is not invoked.
    /// </summary>
    private void Swap(Floor? a, Floor? b, Block? onComplete)
    {
        if (a == null || b == null)
        {
            return;
        }

        (a.order, b.order) = (b.order, a.order);
        // Place takes an index from 0, while orders start at 1.
        Place(a, a.order - 1);
        Place(b, b.order - 1);
        // No callback is passed on, because Swap invokes its own right after this and does not
        // wait for the slots.
        RequestSlots(null);
        onComplete?.Invoke();
    }

    /// <summary>
    /// Moves a floor to an order from 1 to the floor count; any other order, or a floor not in the
    /// current list, changes nothing.
    /// </summary>
    private void Move(Floor? moved, int newOrder, Block? onComplete)
    {
        var floors = State.floors;
        if (moved == null || !floors.Contains(moved) || newOrder < 1 || newOrder > floors.Count)
        {
            return;
        }

        // Works on a copy, so the state's own list is not reordered. Moving D to order 2 in A, B,
        // C, D gives A, D, B, C.
        var list = new List<Floor>(floors);
        list.Remove(moved);
        list.Sort((x, y) => x.order.CompareTo(y.order));
        list.Insert(newOrder - 1, moved);
        for (var j = 0; j < list.Count; j++)
        {
            // Renumbers the whole list from 1, which keeps the orders unique and without gaps.
            list[j].order = j + 1;
            Place(list[j], j);
        }

        RequestSlots(onComplete);
    }

    private void Place(Floor floor, int index)
    {
        // A floor whose entity has no place yet gets one on its floor, at x 0.
        var place = floor.PositionIn(world);
        if (place == null)
        {
            place = world.AddComponent<Position>(floor.eId);
            place.floor = floor.number;
        }

        // Changes only the height and keeps x, so a floor standing beside the stack stays there.
        place.Place(place.value?.x ?? 0, FloorHeight * index);
    }

    private void RequestSlots(Block? onSuccess)
    {
        if (State.MyArmy?.Tower is { } tower)
        {
            var request = world.EnsureComponent<CreateTowerSlots>(tower.eId);
            request.onlyTowerSlots = false;
            // A rebuild already asked for keeps its own answer; this one runs after it.
            RequestAnswers.Of(world).Then(ref request.answer, onSuccess);
        }
    }
}
