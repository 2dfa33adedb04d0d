using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.Keldmark.UI.Badges;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>A badge in the clan's badge strip: its icon at the level it stands for; a press always shows the badge's pop-up.</summary>
public sealed class ClanInfoBadgeController : BaseBadgeController<ClanBadge>
{
    private ClanBadgesStorage? storage;

    public Button alertButton = null!;

    public void Inject(ClanBadgesStorage? badges)
    {
        storage = badges;
        Inject(badges?.BadgeDataContainer);
    }

    protected override void Start()
    {
        base.Start();
        alertButton.onClick.AddListener(_ =>
        {
            if (gameBadge != null) ClanBadgeAlerts.Show(storage, new ClanBadgeLists.Entry(gameBadge, badge, multiBadgesTargetLevel));
        });
    }
}
