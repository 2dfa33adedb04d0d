/*
 * Creates battle pass elements from a configuration record or from saved JSON, and writes them
 * back with the type number that loading needs. Both ways of building end in Kept, which turns an
 * element without its record into null, so callers must expect null and leave such a pass out.
 */
using Halvorn.GameCore.App.BattlePass;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.City;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.Game.BattlePass;

/// <summary>Builds the right kind of element from a pass record or from a saved element.</summary>
public sealed class BattlePassBuilder(GameWorld world, GameConfiguration gameConfiguration, BattlePassFeature? feature, AnalyticsManager analytics, ShoppingManager shopping, ArtifactManager? artifactManager = null)
{
    private const string LogTag = "BattlePassBuilder";

    /// <summary>From a saved element; an element whose record (or core pass) the configuration no longer holds is dropped with a log line.</summary>
    public BattlePassElementBase? BuildBattlePass(JToken node)
    {
        // A save without a type is read as a local pass. These numbers have to agree with the
        // TypesOfBattlePass values that BuildJSON writes.
        BattlePassElementBase? element = node.Get("type").AsInt(1) switch
        {
            2 => new CoreBattlePassElement(node, gameConfiguration, world, feature, analytics, artifactManager),
            1 => new BattlePassElement(node, gameConfiguration, world, analytics, shopping, artifactManager),
            _ => null,
        };
        return Kept(element, node.Get("current_battle_pass").AsInt());
    }

    public BattlePassElementBase? BuildBattlePass(BattlePassBase baseData) => Kept(baseData.type switch
    {
        TypesOfBattlePass.Core => new CoreBattlePassElement(baseData, world, gameConfiguration, feature, analytics, artifactManager),
        TypesOfBattlePass.Game => new BattlePassElement(baseData, world, gameConfiguration, analytics, shopping, artifactManager),
        _ => null,
    }, baseData.Id);

    public JObject BuildJSON(BattlePassElementBase element)
    {
        var json = element.ToJSON();
        // The record decides the type; without a record the element's own class does, so the save
        // can still be read back as the same kind.
        json["type"] = (int)(element.CurrentBattlePassBase?.type ?? (element is CoreBattlePassElement ? TypesOfBattlePass.Core : TypesOfBattlePass.Game));
        return json;
    }

    private static BattlePassElementBase? Kept(BattlePassElementBase? element, int id)
    {
        // An unknown type arrives here as null, matches neither pattern and is returned as null
        // without a log line.
        if (element is { CurrentBattlePassBase: null } || element is CoreBattlePassElement { Instance: null })
        {
            Logger.Warning(LogTag, "Battle pass " + id + " is not in the configuration (or its core pass is missing): it is dropped.");
            return null;
        }

        return element;
    }
}
