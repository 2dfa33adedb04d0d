/*
 * Fills the game state's unit collection from the save and turns the units that have a place into
 * one CreateTowerUnits request on the tower entity. Initialize does this once, and the game state
 * with its slot records must be loaded by then. When a request built from a save is answered,
 * ReportProfile copies the slots' contents into Profile. Save writes the owned units without their
 * cells, so on the next start their places come from the slot records in the game state.
 */
using Halvorn.Keldmark.Battle.Units.Components;
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// Restores the owned units and the tower's units at start from "available_units" (and the slots the game state
/// recorded), asks the spawn system to create them, and writes the owned units back under that key.
/// </summary>
public sealed class CreteTowerUnitsFromConfigOrSave : IEcsInitSystem
{
    public const string SaveKey = "available_units";
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saves;
    /// <summary>
    /// Decides which saved ids are known. When it is null, no saved unit enters availableUnits.
    /// </summary>
    private readonly IUnitsConfig? units;

    public CreteTowerUnitsFromConfigOrSave(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saves, IUnitsConfig? units)
    {
        this.configuration = configuration;
        this.world = world;
        this.saves = saves;
        this.units = units;
        saves.AddObserver(SaveKey, Save);
    }

    /// <summary>The user-profile numbers of the tower's slots, set after a restore: "slot_N", "module_N", "turret_N" (N = cell + 1) → unit id or 0.</summary>
    public Dictionary<string, int> Profile { get; } = new();

    public void Initialize()
    {
        var state = world.GameState ?? throw new InvalidOperationException("The game state does not exist yet.");
        var node = saves.GetSaveDataByKey(SaveKey);
        // A block without its list of units was damaged: the player gets the starting units rather than none.
        var damaged = !node.IsNullOrAbsent() && node.Get("units") is not JArray;
        // Null both for a player without a save and for a damaged block; the damaged flag keeps
        // the two apart for the starting units below.
        var saved = node is { Type: JTokenType.Object } && !damaged ? node : null;
        var list = new List<CreateTowerUnitInfo>();
        if (saved != null)
        {
            foreach (var entry in saved.Get("units") as JArray ?? new JArray())
            {
                var id = entry.Get("id").AsInt();
                // Save writes the level as text, so text is parsed first with the invariant
                // culture; any other form is read as a number.
                var levelNode = entry.Get("level");
                var level = levelNode is { Type: JTokenType.String } && int.TryParse(levelNode.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)
                    ? l
                    : levelNode.AsInt();
                var info = new UnitInfo { level = level, appearTime = entry.Get("appear_time").AsLong(), appearWaveLevel = entry.Get("appear_wave_level").AsInt() };
                // A missing cell and a stored -1 mean the same: the entry itself does not say
                // where the unit stands.
                var cell = entry.Get("cell") is null ? -1 : entry.Get("cell").AsInt();
                CreateTowerUnitInfo? create = null;
                // The place is taken from the first source that has one: the entry's cell, then
                // unitsSaveDict, then unitsDict. An entry for id 7 with cell -1, absent from
                // unitsSaveDict but at 2 in unitsDict, goes to cell 2. With no source the unit is
                // owned but not placed.
                if (cell != -1)
                {
                    create = new CreateTowerUnitInfo { id = id, cell = cell };
                }
                else if (state.units.unitsSaveDict.TryGetValue(id, out var identity))
                {
                    create = new CreateTowerUnitInfo { id = id, cellIdentify = identity };
                }
                else if (state.units.unitsDict.TryGetValue(id, out var oldCell))
                {
                    create = new CreateTowerUnitInfo { id = id, cell = oldCell };
                }

                if (create != null)
                {
                    create.level = level;
                    list.Add(create);
                }

                if (units != null && units.HasUnit(id))
                {
                    // Assigned by index, so when an id is saved twice the later entry wins.
                    state.units.availableUnits[id] = info;
                }
                else
                {
                    // An unknown id is reported without stopping, so the remaining entries are
                    // still restored.
                    Logger.CrashReportSink.ReportNonFatal(new InvalidOperationException(
                        string.Format(CultureInfo.InvariantCulture, "Unit not found! ID: {0} Level: {1} (CreteTowerUnitsFromConfigOrSave)", id, level)));
                }
            }

            foreach (var e in saved.Get("unlock_units") as JArray ?? new JArray())
            {
                state.units.unlockUnits.Add(e.AsInt());
            }

            foreach (var e in saved.Get("shown_units") as JArray ?? new JArray())
            {
                state.shown.shownAllInOneUnits.Add(e.AsInt());
            }
        }

        if (state.MyArmy?.Tower is { } tower)
        {
            var request = world.EnsureComponent<CreateTowerUnits>(tower.eId);
            // The starting units are added to this list after the assignment, so the request has
            // to hold this very list and not a copy.
            request.units = list;
            // Profile is filled only after a restore from a save; for starting units the answer is
            // set to null.
            RequestAnswers.Of(world).Only(ref request.answer, saved != null ? ReportProfile : null);

            // The starting units come with the tower reset after the opening story; a new player of a configuration
            // without that story gets them at once, in their cells.
            if (saved == null && (damaged || !configuration.ShowsTutorialStory))
            {
                foreach (var unit in configuration.collections.unitsInTower)
                {
                    list.Add(new CreateTowerUnitInfo { id = unit.Id, level = unit.level, cell = unit.cell });
                }
            }
        }
    }

    /// <summary>
    /// Without a game state it writes three empty lists, which Initialize later reads as a valid
    /// block and not as a damaged one.
    /// </summary>
    public JToken Save(JObject json)
    {
        var state = world.GameState;
        var list = new JArray();
        foreach (var (id, info) in state?.units.availableUnits ?? new Dictionary<int, UnitInfo>())
        {
            // The cell is written as -1, which sends Initialize to the game state's slot records.
            // The level is written as text, matching the parsing there.
            list.Add(new JObject
            {
                ["id"] = id,
                ["cell"] = -1,
                ["level"] = info.level.ToString(CultureInfo.InvariantCulture),
                ["appear_time"] = info.appearTime,
                ["appear_wave_level"] = info.appearWaveLevel,
            });
        }

        json["units"] = list;
        json["unlock_units"] = new JArray(state?.units.unlockUnits ?? new List<int>());
        json["shown_units"] = new JArray(state?.shown.shownAllInOneUnits ?? new HashSet<int>());
        return json;
    }

    /// <summary>
    /// Runs as the answer to the spawn request, because the slots have no restored units to report
    /// before that.
    /// </summary>
    private void ReportProfile()
    {
        if (world.GameState?.MyArmy?.Tower is not { } tower)
        {
            return;
        }

        void Report(string prefix, List<Slot> slots)
        {
            foreach (var slot in slots)
            {
                // Cells count from 0 and the profile from 1, so cell 0 becomes "slot_1". An empty
                // slot is written as 0, replacing an earlier value.
                Profile[prefix + (slot.cell + 1).ToString(CultureInfo.InvariantCulture)] = slot.unit?.cGlobalId?.globalId ?? 0;
            }
        }

        Report("slot_", tower.unitSlots);
        Report("module_", tower.moduleSlots);
        Report("turret_", tower.additionalTowerSlots);
    }
}
