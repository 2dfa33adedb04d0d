using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>The player's versus energy as the clan server reports it ("energy" of its answers).</summary>
public sealed class VersusEventEnergyData
{
    public int CurrentEnergy { get; init; }

    public int MaxEnergy { get; init; }

    /// <summary>Unix seconds of the next regeneration, <see cref="ConvertTimeStamp"/> applied.</summary>
    public long EnergyRegenDate { get; init; }

    /// <summary>Full refills the player may still buy; −1 when the server did not say.</summary>
    public int BuysLeft { get; init; } = -1;

    /// <summary>Unix seconds at which the energy is full again, <see cref="ConvertTimeStamp"/> applied.</summary>
    public long FullRegenTime { get; init; }

    /// <summary>
    /// A server moment as the client counts it: 10 seconds later, so the client never runs ahead of the server; a
    /// negative time (none) stays as it is.
    /// </summary>
    private static long ConvertTimeStamp(long time) => time < 0 ? time : time + 10;

    /// <summary>The record of an "energy" node; none when the answer has none.</summary>
    public static VersusEventEnergyData? FromJson(JToken? node) => node is not JObject ? null : new VersusEventEnergyData
    {
        CurrentEnergy = node.Get("energy").AsInt(),
        MaxEnergy = node.Get("max_energy").AsInt(),
        EnergyRegenDate = ConvertTimeStamp(node.Get("regen").AsLong()),
        BuysLeft = node.Get("buys_left").AsInt(-1),
        FullRegenTime = ConvertTimeStamp(node.Get("full_regen_time").AsLong()),
    };
}
