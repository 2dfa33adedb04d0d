using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>The badges of the resource sharing: requests made and requests answered with a donation.</summary>
public sealed class WarehouseAdditionalBadges(PlayerBadgesStorage storage) : BaseAdditionalBadges<PlayerBadge>
{
    public const string WarehouseResourceRequestKey = "player_warehouse_resource_request";
    public const string WarehouseResourceRequestAnswerKey = "player_warehouse_resource_request_answer";

    public void UpdateRequestBadgeProgress(int count) => storage.UpdateBadgeProgress(WarehouseResourceRequestKey, count, true);

    public void UpdateRequestAnswerBadgeProgress(int count) => storage.UpdateBadgeProgress(WarehouseResourceRequestAnswerKey, count, true);
}
