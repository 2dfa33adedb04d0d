using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>One donation the player received for a resource request; its identity is the object itself.</summary>
public sealed class IncomingDonation
{
    private const string DonationIdKey = "donation_id";
    private const string PlayerIdKey = "player_id";
    private const string ValueKey = "value";
    private const string ResourceTypeKey = "resource_type";
    private const string ResourceIdKey = "resource_id";
    private const string GrabTimeKey = "grab_time";

    public readonly string id = string.Empty;
    public readonly string playerId = string.Empty;
    public readonly double value;
    public readonly int resourceType;
    public readonly long resourceId;
    public readonly long grabTime;

    /// <summary>Plain reads of the six keys; an absent node gives an empty donation.</summary>
    public IncomingDonation(JToken? data)
    {
        if (data.IsNullOrAbsent()) return;
        id = data.Get(DonationIdKey).AsString() ?? string.Empty;
        playerId = data.Get(PlayerIdKey).AsString() ?? string.Empty;
        value = data.Get(ValueKey).AsDouble();
        resourceType = data.Get(ResourceTypeKey).AsInt();
        resourceId = data.Get(ResourceIdKey).AsLong();
        grabTime = data.Get(GrabTimeKey).AsLong();
    }

    /// <summary>The prototype's first five fields with the time this game grabbed it.</summary>
    public IncomingDonation(IncomingDonation prototype, long grabTime)
    {
        id = prototype.id;
        playerId = prototype.playerId;
        value = prototype.value;
        resourceType = prototype.resourceType;
        resourceId = prototype.resourceId;
        this.grabTime = grabTime;
    }

    public JObject ToJson() => new()
    {
        [DonationIdKey] = id, [PlayerIdKey] = playerId, [ValueKey] = value, [ResourceTypeKey] = resourceType, [ResourceIdKey] = resourceId,
        [GrabTimeKey] = grabTime,
    };
}
