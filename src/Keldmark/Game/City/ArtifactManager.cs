using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using R3;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.Game.City;

/// <summary>
/// The player's artifacts: the owned ones, the one equipped in each body slot, what dismantling each gives back, the
/// ids already shown, the active set, and the crafting rolls. Equipped artifacts and the active set add their stats to
/// the tower's floors; the stats reach the main floors and, while a special battle stands, its temporary floors too,
/// so a change made meanwhile is not lost when the main floors come back.
/// </summary>
public sealed class ArtifactManager
{
    private const string UniqueIdKey = "unique_id";
    public const string AvailableArtifactsKey = "available_artifacts";
    private const string SlotArtifactsKey = "slot_artifacts";
    private const string SprayArtifactArrayKey = "spray_artifact_array";
    private const string SprayResourcesKey = "spray_resources";
    private const string ShowedArtifactsKey = "shwd_artf";
    private const string LogTag = "HV.ARTIFACT";

    private readonly GameConfiguration gameConfiguration;
    private readonly GameWorld world;
    private readonly StatsManager stats;
    private readonly ResourceManager? resources;
    private Dictionary<TypeOfArtifactSlot, Artifact?> slotArtifacts = new();
    private readonly List<Artifact> availableArtifacts = new();
    private readonly Dictionary<Artifact, Dictionary<int, int>> sprayArtifactArray = new();
    private readonly List<int> showedArtifactsList = new();
    private readonly ReactiveProperty<ArtifactSetBase?> activatedArtifactSet = new(null);
    private readonly Subject<R3.Unit> onArifactListUpdated = new();
    private int uniqueId;
    private Random rand = new();

    /// <summary>The artifacts of a new game: the configured slots, all empty, and nothing owned; <see cref="Read(JToken?)"/> fills them from a save.</summary>
    public ArtifactManager(GameWorld world, StatsManager stats, ResourceManager? resources, GameConfiguration gameConfiguration)
    {
        this.world = world;
        this.stats = stats;
        this.resources = resources;
        this.gameConfiguration = gameConfiguration;
        foreach (var slot in gameConfiguration.collections.artifacts.artifactSlots)
        {
            slotArtifacts[(TypeOfArtifactSlot)slot.Id] = null;
        }
    }

    /// <summary>The artifacts read from the saved value <paramref name="save"/>.</summary>
    public ArtifactManager(GameWorld world, StatsManager stats, ResourceManager? resources, JToken? save, GameConfiguration gameConfiguration)
        : this(world, stats, resources, gameConfiguration)
    {
        Read(save);
    }

    /// <summary>Reads the saved value <paramref name="save"/> into the artifacts of a new game; anything but an object leaves them as they are.</summary>
    public void Read(JToken? save)
    {
        if (save is not JObject)
        {
            return;
        }

        foreach (var element in Objects(save, AvailableArtifactsKey))
        {
            AddAvailable(new Artifact(element, gameConfiguration));
        }

        ReadRest(save);
    }

    /// <summary>
    /// Reads the save from <paramref name="save"/>, a reader before the saved value's first token: the owned
    /// artifacts (the part of the save that grows without end) go straight into their records, the few other
    /// members are read as tokens. The same manager as from the value's tree.
    /// </summary>
    public ArtifactManager(GameWorld world, StatsManager stats, ResourceManager? resources, Newtonsoft.Json.JsonReader save, GameConfiguration gameConfiguration)
        : this(world, stats, resources, gameConfiguration)
    {
        Read(save);
    }

    /// <summary>
    /// Reads the save into the artifacts of a new game from <paramref name="save"/>, a reader before the saved value's
    /// first token, as the constructor that takes a reader does.
    /// </summary>
    public void Read(Newtonsoft.Json.JsonReader save)
    {
        if (!save.Read() || save.TokenType != Newtonsoft.Json.JsonToken.StartObject)
        {
            return;
        }

        var rest = new JObject();
        while (SaveReading.NextMember(save, out var name))
        {
            if (name != AvailableArtifactsKey)
            {
                rest[name] = JToken.ReadFrom(save);
                continue;
            }

            // A repeated list counts as its last one.
            availableArtifacts.Clear();
            if (save.TokenType != Newtonsoft.Json.JsonToken.StartArray)
            {
                save.Skip();
                continue;
            }

            while (SaveReading.NextElement(save))
            {
                if (save.TokenType == Newtonsoft.Json.JsonToken.StartObject)
                {
                    AddAvailable(Artifact.Read(save, gameConfiguration));
                }
                else
                {
                    save.Skip();
                    NotAnArtifact(AvailableArtifactsKey);
                }
            }
        }

        ReadRest(rest);
    }

    private void AddAvailable(Artifact artifact)
    {
        artifact.level = Math.Max(1, artifact.level);
        availableArtifacts.Add(artifact);
    }

    // Everything of the save but the owned artifacts, read after them.
    private void ReadRest(JToken save)
    {
        uniqueId = save.Get(UniqueIdKey).AsInt();

        if (save.Get(SlotArtifactsKey) is JArray slots)
        {
            // The configured slots stay (empty) when the save lacks them or holds an entry that is no slot.
            foreach (var element in slots.OfType<JObject>())
            {
                var node = element.Get("artifact");
                slotArtifacts[(TypeOfArtifactSlot)element.Get("id").AsInt()] = node.IsNullOrAbsent() ? null : new Artifact(node, gameConfiguration);
            }
        }

        foreach (var element in Objects(save, SprayArtifactArrayKey))
        {
            var resources = new Dictionary<int, int>();
            foreach (var r in element.Get(SprayResourcesKey) as JArray ?? new JArray())
            {
                resources[r.Get("id").AsInt()] = r.Get("amount").AsInt();
            }

            sprayArtifactArray[new Artifact(element.Get("artifact"), gameConfiguration)] = resources;
        }

        if (save.Get(ShowedArtifactsKey) is JArray shown)
        {
            showedArtifactsList.AddRange(shown.Select(t => t.AsInt()));
        }
        else
        {
            showedArtifactsList.AddRange(availableArtifacts.Select(a => a.id));
            showedArtifactsList.AddRange(slotArtifacts.Values.Where(a => a != null).Select(a => a!.id));
        }
    }

    public IReadOnlyDictionary<TypeOfArtifactSlot, Artifact?> SlotArtifacts => slotArtifacts;

    public List<Artifact> AvailableArtifacts => availableArtifacts;

    public IReadOnlyDictionary<Artifact, Dictionary<int, int>> SprayArtifactArray => sprayArtifactArray;

    public List<int> ShowedArtifactsList => showedArtifactsList;

    public ReadOnlyReactiveProperty<ArtifactSetBase?> ActivatedArtifactSet => activatedArtifactSet;

    public Observable<R3.Unit> OnArifactListUpdated => onArifactListUpdated;

    public int UniqueId => uniqueId;

    public bool HaveNewArtifacts { get; set; }

    public List<Artifact> NewArtifactList { get; } = new();

    /// <summary>Applies every equipped artifact to all floors, once at the game's creation, then checks the set.</summary>
    public void ApplyEquipped()
    {
        foreach (var artifact in slotArtifacts.Values)
        {
            if (artifact != null)
            {
                ApplyToFloors(artifact, true);
            }
        }

        CheckArtifactSetActivated();
    }

    public void PutOn(Artifact artifact)
    {
        if (!slotArtifacts.TryGetValue(artifact.slot, out var current) || ReferenceEquals(current, artifact))
        {
            return;
        }

        if (current != null)
        {
            ApplyToFloors(current, false);
            availableArtifacts.Add(current);
        }

        slotArtifacts[artifact.slot] = artifact;
        ApplyToFloors(artifact, true);
        availableArtifacts.Remove(artifact);
        CheckArtifactSetActivated();
        onArifactListUpdated.OnNext(R3.Unit.Default);
    }

    public void TakeOff(Artifact artifact)
    {
        if (!slotArtifacts.TryGetValue(artifact.slot, out var current) || !ReferenceEquals(current, artifact))
        {
            return;
        }

        ApplyToFloors(artifact, false);
        slotArtifacts[artifact.slot] = null;
        availableArtifacts.Add(artifact);
        CheckArtifactSetActivated();
        onArifactListUpdated.OnNext(R3.Unit.Default);
    }

    public void DisassembleArtifact(Artifact artifact)
    {
        TakeOff(artifact);
        availableArtifacts.Remove(artifact);
        var entry = sprayArtifactArray.Keys.FirstOrDefault(a => a.id == artifact.id);
        if (entry != null)
        {
            var resources = sprayArtifactArray[entry];
            sprayArtifactArray.Remove(entry);
            this.resources?.AddResources(resources);
        }

        if (world.GameState?.City?.forge is { eId: >= 0 } forge && world.IsEntityExists(forge.eId))
        {
            world.EnsureComponent<UpdateInfo>(forge.eId);
        }
    }

    public void AddArtifact(Artifact artifact)
    {
        availableArtifacts.Add(artifact);
        var sorted = availableArtifacts.OrderBy(a => (int)a.slot).ToList();
        availableArtifacts.Clear();
        availableArtifacts.AddRange(sorted);
        AddArtifactSprayResources(artifact);
        NewArtifactList.Add(artifact);
        HaveNewArtifacts = true;
    }

    public void AddArtifacts(List<Artifact> artifacts)
    {
        availableArtifacts.AddRange(artifacts);
        foreach (var artifact in artifacts)
        {
            AddArtifactSprayResources(artifact);
            NewArtifactList.Add(artifact);
        }

        HaveNewArtifacts = true;
    }

    /// <summary>Gives the artifact the next id and works out what dismantling it gives back (at least 1 of each resource).</summary>
    private void AddArtifactSprayResources(Artifact artifact)
    {
        artifact.id = uniqueId;
        uniqueId += 1;
        var yield = new Dictionary<int, int>();
        var rarity = gameConfiguration.collections.artifacts.artifactRarity.GetById(artifact.rarity);
        var forge = gameConfiguration.data.forge;
        if (rarity != null && rarity.slots.TryGetValue((int)artifact.slot, out var info))
        {
            foreach (var (resource, amount) in info.resources)
            {
                var r = rarity.resourceFactor * ((forge.resourceFactor * (artifact.level - 1) + 1) * amount);
                var rounded = Math.Round(r, MidpointRounding.ToEven);
                yield[resource] = Math.Max(1, (int)(rounded * (double)forge.disassembleArtifactFactor));
            }
        }

        sprayArtifactArray[artifact] = yield;
    }

    /// <summary>Gives a fresh id to every artifact whose id another owned or equipped artifact also carries.</summary>
    public void CheckBadArtifacts()
    {
        int Count(int id) => availableArtifacts.Count(a => a.id == id) + slotArtifacts.Values.Count(a => a != null && a.id == id);
        foreach (var artifact in availableArtifacts.ToList())
        {
            if (Count(artifact.id) > 1)
            {
                AddArtifactSprayResources(artifact);
            }
        }

        foreach (var artifact in slotArtifacts.Values.ToList())
        {
            if (artifact != null && Count(artifact.id) > 1)
            {
                AddArtifactSprayResources(artifact);
            }
        }
    }

    public int CalculateArtifactLevel(int rarityId, bool inSet = false, bool useRandomSeed = false, int randomSeed = -1)
    {
        var random = useRandomSeed ? new Random(randomSeed) : rand;
        var forge = gameConfiguration.data.forge;
        if (inSet)
        {
            return random.Next(forge.inSetLevelMin, Math.Max(forge.inSetLevelMin, forge.inSetLevelMax) + 1);
        }

        if (world.GameState?.City?.forge?.levelBase is { } levelBase && levelBase.rarity.TryGetValue(rarityId, out var range))
        {
            return random.Next(range.minLevel, Math.Max(range.minLevel, range.maxLevel) + 1);
        }

        return 1;
    }

    private ArtifactSetBase? RandomSetArtifactBase(bool paid)
    {
        var forge = gameConfiguration.data.forge;
        var probability = paid ? forge.paidProbabilityOfSetArtifact : forge.probabilityOfSetArtifact;
        if (!(probability >= UniformIncludingOne()))
        {
            return null;
        }

        var sets = gameConfiguration.collections.artifacts.artifactSets.ToList();
        var index = WeightedIndex(sets.Select(s => s.probability).ToList());
        return index < 0 ? null : gameConfiguration.collections.artifacts.artifactSets.GetById(index + 1);
    }

    /// <summary>
    /// True when an artifact of that rarity, slot and set (0: none) can be made: the rarity exists and defines the
    /// slot, the slot is configured, and a set other than 0 exists.
    /// </summary>
    public bool CanCraft(int rarityId, int slot, int setId = 0) =>
        gameConfiguration.collections.artifacts.artifactRarity.GetById(rarityId) is { } rarity
        && rarity.slots.ContainsKey(slot)
        && gameConfiguration.collections.artifacts.artifactSlots.GetById(slot) != null
        && (setId == 0 || gameConfiguration.collections.artifacts.artifactSets.GetById(setId) != null);

    /// <summary>
    /// Makes an artifact. A timed or fast craft that is not free first needs the forge's resource cost for the
    /// rarity: when the resources are short nothing is made and null is returned (the resource manager shows its
    /// alert). A rarity, slot or set that the configuration does not hold also gives null.
    /// </summary>
    public Artifact? CraftArtifact(int rarityId, bool fast, Artifact? blankArtifact = null, bool free = false, int substitutionLevel = -1,
        int substitutionSlot = -1, bool notAdd = false, string originalId = "", bool overpaid = false, bool inSet = false, int overrideSetId = 0)
    {
        var forge = world.GameState?.City?.forge;
        var rarity = gameConfiguration.collections.artifacts.artifactRarity.GetById(rarityId);
        if (rarity == null)
        {
            Logger.Warning(LogTag, "No artifact rarity " + rarityId + ": nothing crafted.");
            return null;
        }

        if (overrideSetId != 0 && gameConfiguration.collections.artifacts.artifactSets.GetById(overrideSetId) == null)
        {
            Logger.Warning(LogTag, "No artifact set " + overrideSetId + ": nothing crafted.");
            return null;
        }

        // A fast craft's random slot is drawn among the configured slots the rarity has resources for, so the draw
        // never lands on a slot the rarity cannot make.
        var slot = substitutionSlot;
        if (slot == -1 && fast)
        {
            var candidates = gameConfiguration.collections.artifacts.artifactSlots.Where(s => rarity.slots.ContainsKey(s.Id)).ToList();
            slot = candidates.Count == 0 ? 0 : candidates[rand.Next(candidates.Count)].Id;
        }
        else if (slot == -1)
        {
            slot = forge?.slotsInRarities?.GetValueOrDefault(rarityId) ?? 0;
        }

        if (!CanCraft(rarityId, slot))
        {
            Logger.Warning(LogTag, "Artifact rarity " + rarityId + " has no slot " + slot + ": nothing crafted.");
            return null;
        }

        if (!fast && !free)
        {
            var cost = CraftCost(forge, rarityId, overpaid && inSet);
            if (resources == null || !resources.CanSpendResourcesWithAlert(cost))
            {
                return null;
            }

            resources.SpendResources(cost);
        }

        var set = overrideSetId != 0 ? gameConfiguration.collections.artifacts.artifactSets.GetById(overrideSetId) : inSet ? RandomSetArtifactBase(overpaid && inSet) : null;
        var level = substitutionLevel != -1 ? substitutionLevel : CalculateArtifactLevel(rarityId, inSet);
        var artifact = blankArtifact ?? new Artifact();
        artifact.level = Math.Max(1, level);
        artifact.rarity = rarityId;
        artifact.slot = (TypeOfArtifactSlot)slot;
        artifact.originalId = originalId;
        artifact.setBase = set;
        artifact.stats = RollStats(artifact, rarity);
        if (notAdd)
        {
            return artifact;
        }

        if (fast)
        {
            AddArtifact(artifact);
        }
        else if (forge != null)
        {
            forge.craftArtifact = artifact;
            forge.craftTimer = CreateTimer(rarity.craftTime);
        }

        if (forge is { eId: >= 0 } && world.IsEntityExists(forge.eId))
        {
            world.EnsureComponent<UpdateInfo>(forge.eId);
        }

        var quest = world.AddComponent<QuestProgressAchieved>(world.NewEntity());
        quest.type = QuestType.CraftArtifact;
        quest.progress["artifact_type"] = artifact.slot;
        if (world.GameState is { } state)
        {
            world.EnsureComponent<SaveGame>(state.eId).important = true;
        }

        return artifact;
    }

    /// <summary>The forge's resource cost of a timed craft of the rarity; an overpaid set craft multiplies each amount.</summary>
    public Dictionary<int, int> CraftCost(Forge? forge, int rarityId, bool overpaidSet)
    {
        var cost = forge?.resourcesInRarities?.GetValueOrDefault(rarityId) ?? new Dictionary<int, int>();
        return overpaidSet ? ResourceManager.CalculateIncreasedSpendResources(cost, gameConfiguration.data.forge.paidResourceKoef) : new Dictionary<int, int>(cost);
    }

    /// <summary>Recomputes the active set: every slot filled with artifacts of one set. Logs a change.</summary>
    private void CheckArtifactSetActivated()
    {
        ArtifactSetBase? found = null;
        var count = 0;
        foreach (var artifact in slotArtifacts.Values)
        {
            if (artifact == null || !artifact.InSet || (found != null && artifact.setBase!.Id != found.Id))
            {
                break;
            }

            found = artifact.setBase;
            count++;
        }

        var next = count == slotArtifacts.Count && count > 0 ? found : null;
        var old = activatedArtifactSet.Value;
        if (old?.Id == next?.Id)
        {
            return;
        }

        if (old != null)
        {
            ApplyToFloors(old, false);
            Logger.Log(LogTag, "[HV.ARTIFACT] SET " + old.Id + " DEACTIVATED");
        }

        if (next != null)
        {
            ApplyToFloors(next, true);
            Logger.Log(LogTag, "[HV.ARTIFACT] SET " + next.Id + " ACTIVATED");
        }

        activatedArtifactSet.Value = next;
    }

    /// <summary>Applies (or removes) the stats of every artifact of a slot table to one floor's pair of buffs.</summary>
    public void AddStats(IReadOnlyDictionary<TypeOfArtifactSlot, Artifact?> table, Army army, Army? enemyArmy, FloorBuffs buffs, FloorBuffs enemyBuffs)
    {
        foreach (var artifact in table.Values)
        {
            if (artifact != null)
            {
                stats.AddStats(artifact, army, enemyArmy, buffs, enemyBuffs);
            }
        }
    }

    public void RemoveStats(IReadOnlyDictionary<TypeOfArtifactSlot, Artifact?> table, Army army, Army? enemyArmy, FloorBuffs buffs, FloorBuffs enemyBuffs)
    {
        foreach (var artifact in table.Values)
        {
            if (artifact != null)
            {
                stats.RemoveStats(artifact, army, enemyArmy, buffs, enemyBuffs);
            }
        }
    }

    /// <summary>A new meta-time timer entity that also counts offline time.</summary>
    public TimerComponent CreateTimer(float time)
    {
        var entity = world.NewEntity();
        var timer = world.AddComponent<TimerComponent>(entity);
        timer.eId = entity;
        timer.battle = false;
        timer.timeLeft = time;
        world.AddComponent<OfflineTimer>(entity);
        return timer;
    }

    public JObject ToJSON(JObject json)
    {
        json[UniqueIdKey] = uniqueId;
        // The owned artifacts and the shown ids are most of a long game's save: they are copied here, and their JSON
        // is built from the copies where the save is encoded (on the save's worker when it writes in the background).
        var owned = new Artifact[availableArtifacts.Count];
        for (var i = 0; i < owned.Length; i++)
        {
            owned[i] = availableArtifacts[i].SavedCopy();
        }

        json[AvailableArtifactsKey] = SaveSnapshot.Defer(() => new JArray(owned.Select(a => a.ToJSON())));
        var slots = new JArray();
        foreach (var (slot, artifact) in slotArtifacts)
        {
            var entry = new JObject { ["id"] = (int)slot };
            if (artifact != null)
            {
                entry["artifact"] = artifact.ToJSON();
            }

            slots.Add(entry);
        }

        json[SlotArtifactsKey] = slots;
        json[SprayArtifactArrayKey] = new JArray(sprayArtifactArray.Select(p => new JObject
        {
            ["artifact"] = p.Key.ToJSON(),
            [SprayResourcesKey] = new JArray(p.Value.Select(r => new JObject { ["id"] = r.Key, ["amount"] = r.Value })),
        }));
        var shown = showedArtifactsList.ToArray();
        json[ShowedArtifactsKey] = SaveSnapshot.Defer(() => new JArray(shown));
        return json;
    }

    /// <summary>The object elements of a saved array; anything else in it is reported and skipped.</summary>
    private static IEnumerable<JObject> Objects(JToken save, string key)
    {
        foreach (var element in save.Get(key) as JArray ?? new JArray())
        {
            if (element is JObject o)
            {
                yield return o;
            }
            else
            {
                NotAnArtifact(key);
            }
        }
    }

    private static void NotAnArtifact(string key) =>
        Logger.Warning(LogTag, "The save's \"" + ArtifactManagerSystem.SaveKey + "\" holds in \"" + key + "\" an element that is no artifact object: it is skipped.");

    /// <summary>A draw from [0, 1], 1 included.</summary>
    private double UniformIncludingOne() => rand.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);

    private int WeightedIndex(IReadOnlyList<float> weights)
    {
        var sum = weights.Sum(w => Math.Max(0f, w));
        if (weights.Count == 0 || sum <= 0)
        {
            return -1;
        }

        var point = rand.NextDouble() * sum;
        for (var i = 0; i < weights.Count; i++)
        {
            point -= Math.Max(0f, weights[i]);
            if (point < 0)
            {
                return i;
            }
        }

        return weights.Count - 1;
    }

    private List<Stat> RollStats(Artifact artifact, ArtifactRarity rarity)
    {
        var picked = new List<int>();
        var slotRecord = gameConfiguration.collections.artifacts.artifactSlots.GetById((int)artifact.slot);
        var groups = slotRecord == null ? new List<SubgroupBase>() : artifact.InSet ? slotRecord.setSubgroups : slotRecord.subgroups;
        groups = groups.Where(g => g.stats.Count > 0).ToList();
        if (groups.Count > 0)
        {
            var weights = rarity.GetProbabilities(artifact.level);
            var k = weights == null ? -1 : WeightedIndex(weights);
            if (k == 0)
            {
                var group = groups[rand.Next(groups.Count)];
                picked.Add(group.stats[rand.Next(group.stats.Count)]);
            }
            else
            {
                var priorityIndex = Math.Clamp(gameConfiguration.data.forge.priorityStatSubgroup - 1, 0, groups.Count - 1);
                var priority = groups[priorityIndex];
                var groupCounters = groups.Where(g => g != priority).ToDictionary(g => g, _ => 0);
                var statCounters = new Dictionary<int, int>();
                var first = priority.stats[rand.Next(priority.stats.Count)];
                picked.Add(first);
                statCounters[first] = 1;
                var widest = groups.Max(g => g.stats.Count);
                for (var n = 0; n < k && groupCounters.Count > 0; n++)
                {
                    var least = groupCounters.Values.Min();
                    var ties = groupCounters.Where(p => p.Value == least).Select(p => p.Key).ToList();
                    var group = ties[rand.Next(ties.Count)];
                    groupCounters[group] += 1;
                    var leastStat = group.stats.Min(s => statCounters.GetValueOrDefault(s));
                    var statTies = group.stats.Where(s => statCounters.GetValueOrDefault(s) == leastStat).ToList();
                    var stat = statTies[rand.Next(statTies.Count)];
                    statCounters[stat] = statCounters.GetValueOrDefault(stat) + 1;
                    picked.Add(stat);
                    var size = group.stats.Count;
                    if (groupCounters[group] % size == 0 && size != widest)
                    {
                        groupCounters[group] += widest % size;
                    }
                }
            }
        }

        var stats = new List<Stat>();
        foreach (var id in picked)
        {
            if (gameConfiguration.collections.artifacts.artifactStats.GetById(id) is { } record)
            {
                stats.Add(new Stat(record));
            }
        }

        return stats;
    }

    /// <summary>The floors an artifact change reaches: the main floors and any temporary floors standing.</summary>
    private IEnumerable<Floor> AllFloors()
    {
        var state = world.GameState;
        if (state == null)
        {
            yield break;
        }

        var seen = new HashSet<FloorBuffs>();
        foreach (var floor in state.mainFloors.Concat(state.tempFloors))
        {
            if (floor.floorBuffs != null && seen.Add(floor.floorBuffs))
            {
                yield return floor;
            }
        }
    }

    private void ApplyToFloors(Artifact artifact, bool add)
    {
        var state = world.GameState;
        if (state?.MyArmy == null)
        {
            return;
        }

        foreach (var floor in AllFloors())
        {
            var enemy = floor.enemyFloorBuffs ?? new FloorBuffs(true);
            if (add)
            {
                stats.AddStats(artifact, state.MyArmy, state.EnemyArmy, floor.floorBuffs!, enemy);
            }
            else
            {
                stats.RemoveStats(artifact, state.MyArmy, state.EnemyArmy, floor.floorBuffs!, enemy);
            }
        }
    }

    private void ApplyToFloors(ArtifactSetBase set, bool add)
    {
        var state = world.GameState;
        if (state?.MyArmy == null)
        {
            return;
        }

        foreach (var floor in AllFloors())
        {
            var enemy = floor.enemyFloorBuffs ?? new FloorBuffs(true);
            if (add)
            {
                stats.AddStats(set, state.MyArmy, state.EnemyArmy, floor.floorBuffs!, enemy);
            }
            else
            {
                stats.RemoveStats(set, state.MyArmy, state.EnemyArmy, floor.floorBuffs!, enemy);
            }
        }
    }
}
