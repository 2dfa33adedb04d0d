using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>A tower look of the season pass: the tower's picture; a tap opens its card. Nothing flies when it is taken.</summary>
public sealed class TowerSkinViewController : PassRewardView
{
    private int visualId = -1;

    public override void Inject(int battlePassId, BattlePassRewardInfo rewardInfo, RewardItemView rewardItemView)
    {
        visualId = Read(rewardInfo)?.towerSkinVisualId ?? -1;
        IconColour = WorldPalette.Roof;
        if (icon != null) icon.color = IconColour;
        ShowCount(string.Empty, rewardItemView);
        var id = visualId;
        ShowCard((cards, parent) => cards.Skin(parent, new RewardCell(RewardCellTemplate.TowerSkin) { VisualId = id }));
    }

    public override DropItemData? GetDropItemData() => null;

    /// <summary>The tower's card without its buttons; the cell comes back as it hides.</summary>
    public override void OnItemClick(Action<bool> onEnd)
    {
        if (visualId <= 0 || Context?.Screens is not { } screens)
        {
            onEnd(false);
            return;
        }

        screens.ShowBuyTowerSkinScreen(visualId, true, null, null, -1, _ => onEnd(true), true);
    }

    public static IObjectTemplate Template() => new GameObjectTemplate("PassTowerSkinRewardView", parent =>
        Build<TowerSkinViewController>(parent, "TowerSkinRewardView", IconKind.Person).gameObject);
}
