using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Badges.Player;

/// <summary>The get page: the badges earned by play, each with its task, then the levels reached.</summary>
public sealed class BadgeInfoPageController : ListedBadgePageController<InfoBadgeController>
{
    protected override PlayerBadgePages.Page Kind => PlayerBadgePages.Page.Info;

    protected override InfoBadgeController CreateElement(RectTransform root) => InfoBadgeController.Create(root);
}
