/*
 * Reads the defender settings of the player's tower into read-only fields in one constructor pass.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>Settings of the player tower's own defenders.</summary>
public sealed class DefenderBase
{
    public readonly int amount;
    public readonly float firingSpeed;
    public readonly int damage;
    public readonly float arrowSpeed;
    /// <summary>
    /// Only the reference is read-only; a holder can still change the list's contents.
    /// </summary>
    public readonly List<float> rechargeSpeeds;

    public DefenderBase(JToken? node)
    {
        // A null node passes this check, and the reads below then run on it.
        ConfigRecords.RequireObject(node);
        amount = node.Number("amount");
        firingSpeed = node.Decimal("firing_speed");
        damage = node.Number("damage");
        arrowSpeed = node.Decimal("arrow_speed");
        rechargeSpeeds = node.Decimals("recharge_speeds");
    }
}
