using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>A unit of the season pass: the unit's card picture; a tap opens its card. Nothing flies when it is taken.</summary>
public sealed class UnitsViewController : PassRewardView
{
    private int unitId;

    public int UnitId => unitId;

    public override void Inject(int battlePassId, BattlePassRewardInfo rewardInfo, RewardItemView rewardItemView)
    {
        unitId = Read(rewardInfo)?.unitId ?? 0;
        IconColour = Palette.Accent;
        if (icon != null)
        {
            icon.color = IconColour;
            RunIconAnimation(icon.transform);
        }

        ShowCount(string.Empty, rewardItemView);
        var id = unitId;
        ShowCard((cards, parent) => cards.Unit(parent, new RewardCell(RewardCellTemplate.Unit) { UnitId = id }));
    }

    public override DropItemData? GetDropItemData() => null;

    /// <summary>The unit's card; the cell comes back when it closes.</summary>
    public override void OnItemClick(Action<bool> onEnd)
    {
        if (unitId == 0 || Context?.Screens is not { } screens)
        {
            onEnd(false);
            return;
        }

        screens.ShowBuyShopUnitScreen(unitId, () => onEnd(true));
    }

    public static IObjectTemplate Template() => new GameObjectTemplate("PassUnitsRewardView", parent =>
        Build<UnitsViewController>(parent, "UnitsRewardView", IconKind.Person).gameObject);
}
