using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// A resource reward of the season pass: the picture of its first resource over the count; its pictures fly to the
/// resource counter once taken. A reward naming no resource with a picture shows nothing and says so.
/// </summary>
public sealed class ResourceViewController : PassRewardView
{
    /// <summary>The pictures of the resources by id, the first for resource 1.</summary>
    private List<Color32> resourceSpriteList = new();

    private int resourceId;

    public int ResourceId => resourceId;

    public bool Shown { get; private set; }

    public override void Inject(int battlePassId, BattlePassRewardInfo rewardInfo, RewardItemView rewardItemView)
    {
        resourceId = 0;
        Shown = false;
        var resources = Read(rewardInfo)?.resources;
        var id = resources is { Count: > 0 } ? resources[0].id : 0;
        if (id < 1 || id > resourceSpriteList.Count)
        {
            Logger.Error(LogTag, string.Format(CultureInfo.InvariantCulture, "pass {0}: the resource reward {1} names resource {2}, which has no picture (1 to {3}); it is not shown",
                battlePassId, rewardInfo.Id, id, resourceSpriteList.Count));
            gameObject.SetActive(false);
            return;
        }

        resourceId = id;
        Shown = true;
        IconColour = resourceSpriteList[id - 1];
        if (icon != null)
        {
            icon.color = IconColour;
            RunIconAnimation(icon.transform);
        }

        ShowCount(AmountUtils.ToPrettyString(resources![0].count, false, AmountUtils.DefaultFormat), rewardItemView);
    }

    public override DropItemData? GetDropItemData() =>
        Shown ? new ResourcesUIGameDropItemData((icon != null ? icon.transform : transform).position, resourceId) : null;

    /// <summary>A resource has no card of its own.</summary>
    public override void OnItemClick(Action<bool> onEnd) => onEnd(false);

    public static IObjectTemplate Template() => new GameObjectTemplate("PassResourceRewardView", parent =>
    {
        var view = Build<ResourceViewController>(parent, "ResourceRewardView", IconKind.Star);
        view.resourceSpriteList = [DropCurrenciesRewardScreen.ResourceColour, Palette.Scroll, WorldPalette.Stone];
        return view.gameObject;
    });
}
