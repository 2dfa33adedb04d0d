using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Players;

/// <summary>Moves the tower-slot layout of old saves to the current cell numbers.</summary>
public static class OldPlayerSlotsConverter
{
    /// <summary>
    /// Converts {"id", "slot"} entries into <see cref="UnitLists.unitsDict"/>. Units the catalogue no longer knows are
    /// dropped, and so is a defender whose old slot lies outside 0 to 29 (the old layout had no such slot): the unit
    /// stays owned and the tower systems give it a free slot, rather than the load failing.
    /// </summary>
    public static void ConvertOldData(JToken? node, GameState cGameState, IUnitsConfig unitsConfig, GameConfiguration? config)
    {
        _ = config;
        var map = new Dictionary<int, int>();
        for (var k = 0; k < 30; k++)
        {
            map[k] = 4 * (k / 3) + 1 + (k % 3);
        }

        foreach (var entry in node as JArray ?? new JArray())
        {
            var id = entry.Get("id").AsInt();
            if (!unitsConfig.HasUnit(id))
            {
                continue;
            }

            var k = entry.Get("slot").AsInt();
            if (unitsConfig.DoesThisUnitHaveComponent<Defender>(id, 1))
            {
                if (!map.TryGetValue(k, out var mapped))
                {
                    Logger.Warning("OldPlayerSlotsConverter", "Old defender slot out of range dropped: unit " + id + ", slot " + k);
                    continue;
                }

                k = mapped;
            }

            var module = unitsConfig.DoesThisUnitHaveComponent<Module>(id, 1);
            if (k >= 3 && module)
            {
                k += 7;
            }
            else if (!module)
            {
                k += 10;
            }

            cGameState.units.unitsDict[id] = k;
        }
    }
}
