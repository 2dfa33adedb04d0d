using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Notifications;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Badges.Player;

/// <summary>
/// The buy page: the badges sold for crystals, each at its next level with its price, then the levels bought. A
/// press on a price buys that level: the game asks for the crystals (and a confirmation where the clans ask for one),
/// the storage reports its own errors, and the fragment rebuilds every page after the purchase.
/// </summary>
public sealed class BadgeBuyPageController : ListedBadgePageController<BuyBadgeController>
{
    private const string LogTag = "PlayerBadgesFragment";

    private IGameAdapter? game;

    protected override PlayerBadgePages.Page Kind => PlayerBadgePages.Page.Buy;

    public void Inject(PlayerBadgesStorage? storage, IGameAdapter? hardCurrency)
    {
        Inject(storage);
        game = hardCurrency;
    }

    protected override BuyBadgeController CreateElement(RectTransform root) => BuyBadgeController.Create(root);

    protected override void ProcessNewBadgeInstance(BuyBadgeController element, IGameBadgeConfiguration gameBadge, PlayerBadge? badge, int targetLevel)
    {
        base.ProcessNewBadgeInstance(element, gameBadge, badge, targetLevel);
        element.OnBuyButtonClicked += Buy;
    }

    public void Buy(string id)
    {
        badgesStorage?.BuyBadge(id, (price, paid) =>
        {
            if (game == null) return false;
            game.PrepareForSpendHardCurrency(price, () => paid(true), (_, _) => paid(false));
            return true;
        }, () => Logger.Log(LogTag, "bought a level of " + id), (code, message) =>
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the badge {0} was not bought: {1} {2}", id, code, message));
            if (code == -1)
            {
                NotificationsFeature.Notifications()?.ShowWarning(PlayerBadgesStorage.BuyErrorKey);
            }
        }, price => game?.SpendHardCurrency(price, PlaceOfSpendResources.BuyPlayerBadge));
    }
}
