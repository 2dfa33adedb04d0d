/*
 * Reads a portal's unit type, level lock, recharge time, waves and keys from one JSON node, and
 * derives its two localisation keys from the unit type.
 */
using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>Parameters of a portal.</summary>
public sealed class MapPortalBase
{
    /// <summary>
    /// Its number is part of the localisation keys: a value of 3 gives PORTAL_3 and PORTAL_3_DESC,
    /// so renumbering the enum would point to other texts.
    /// </summary>
    public readonly TypesOfUnits.Type availableUnits;
    public readonly int levelLock;
    public readonly float rechargeTime;
    public readonly List<WaveSegment> waves;
    public readonly List<PortalKey>? keysForOpen;

    public MapPortalBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        availableUnits = (TypesOfUnits.Type)node.Number("available_units");
        levelLock = node.Number("level_lock", -1);
        rechargeTime = node.Decimal("portal_recharge_time");
        waves = node.PlainList("waves", e => new WaveSegment(e));
        // Stays null when the key is absent, which differs from a list that is present but empty.
        keysForOpen = node.ListWhenPresent("keys_for_open", e => new PortalKey(e));
    }

    /// <summary>The localisation key of the portal's name.</summary>
    public string Name => string.Format(CultureInfo.InvariantCulture, "PORTAL_{0}", (int)availableUnits);

    /// <summary>The localisation key of the portal's description.</summary>
    public string Desc => string.Format(CultureInfo.InvariantCulture, "PORTAL_{0}_DESC", (int)availableUnits);
}
