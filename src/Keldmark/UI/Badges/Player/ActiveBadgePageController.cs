using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.App.Notifications;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Badges.Player;

/// <summary>
/// The badges page proper: every badge level the player owns (one row per level of a badge that splits its levels),
/// the one shown by the name marked. A subscriber's press shows a badge by the name, or takes the shown one away; a
/// press without a subscription starts its purchase. While the player has none, the subscription's offer stands over
/// the list with its subscribe button.
/// </summary>
public sealed class ActiveBadgePageController : BasePageController<PlayerBadge, ActiveBadgeController>
{
    private const string LogTag = "PlayerBadgesFragment";

    private PlayerBadgesStorage? badgesStorage;
    private IGameAdapter? game;
    private bool bound;

    public Button subscribeButton = null!;
    public GameObject proContainer = null!;
    public BadgeIconView subscriptionImage = null!;

    /// <summary>The list's top inset while the offer stands over it, and while it does not.</summary>
    public float activeListTopPadding = 60f, notActiveListTopPadding;

    /// <summary>The row now marked as shown by the name.</summary>
    private ActiveBadgeController? activeBadge;

    /// <summary>Whether the subscription's offer stands over the list.</summary>
    public bool OfferShown => proContainer.activeSelf;

    public void Inject(PlayerBadgesStorage? storage, IGameAdapter? subscriptionSeller)
    {
        badgesStorage = storage;
        game = subscriptionSeller;
        if (bound) return;
        bound = true;
        subscribeButton.onClick.AddListener(_ =>
        {
            Logger.Log(LogTag, "the subscribe button starts the subscription's purchase");
            PurchaseSubscription();
        });
    }

    protected override ActiveBadgeController CreateElement(RectTransform root) => ActiveBadgeController.Create(root);

    public override void UpdateBadges()
    {
        activeBadge = null;
        base.UpdateBadges();
    }

    protected override bool UseMultiBadges => true;

    /// <summary>Only badges the player has and has unlocked.</summary>
    protected override bool CheckCanSpawnBadge(IGameBadgeConfiguration gameBadge, PlayerBadge? badge, int targetLevel) => badge is { Unlocked: true };

    /// <summary>The owned and unlocked badges in the definitions' order.</summary>
    protected override void SpawnBadges()
    {
        subscriptionImage.ShowLook(badgesStorage?.BadgeDataContainer.GetSubscriptionIcon(), 1);
        foreach (var definition in badgesStorage?.GameBadges ?? [])
        {
            var owned = badgesStorage!.FindBadgeById(definition.Id);
            foreach (var target in TargetLevels(definition, owned)) SpawnBadge(definition, owned, null, target);
        }

        UpdateView();
    }

    protected override void ProcessNewBadgeInstance(ActiveBadgeController element, IGameBadgeConfiguration gameBadge, PlayerBadge? badge, int targetLevel)
    {
        element.Inject(badgesStorage);
        element.SetData(gameBadge, badge, targetLevel);
        element.OnButtonClicked += OnElementClicked;
        var level = targetLevel == -1 ? badge?.Level ?? 0 : targetLevel;
        if (badgesStorage?.ActiveBadge is { } shown && shown.Id == gameBadge.Id && shown.Level == level) SetActive(element, true);
    }

    private void OnElementClicked(ActiveBadgeController element)
    {
        if (badgesStorage is { CanSetActiveBadge: true })
        {
            SetActive(element, false);
            return;
        }

        Logger.Log(LogTag, "choosing a badge needs a subscription: its purchase starts");
        PurchaseSubscription();
    }

    /// <summary>Marks <paramref name="element"/> as the badge shown by the name; a press on the marked one takes the badge away.</summary>
    private void SetActive(ActiveBadgeController element, bool initialising)
    {
        if (badgesStorage is not { CanSetActiveBadge: true }) return;
        if (initialising)
        {
            element.SetButtonActive(true);
            activeBadge = element;
            return;
        }

        if (activeBadge != null)
        {
            activeBadge.SetButtonActive(false);
            if (activeBadge.BadgeId == element.BadgeId && activeBadge.CurrentLevel == element.CurrentLevel)
            {
                activeBadge = null;
                Logger.Log(LogTag, "the shown badge is taken away");
                badgesStorage.SetActiveBadge(null, 0);
                return;
            }
        }

        element.SetButtonActive(true);
        activeBadge = element;
        Logger.Log(LogTag, "the shown badge is now " + element.BadgeId + " level " + element.CurrentLevel.ToString(CultureInfo.InvariantCulture));
        badgesStorage.SetActiveBadge(element.BadgeId, element.CurrentLevel);
    }

    /// <summary>The rows under the offer (while the player has no subscription) and the subscribe button with it.</summary>
    protected override void UpdateView()
    {
        base.UpdateView();
        var subscribed = badgesStorage is { CanSetActiveBadge: true };
        proContainer.SetActive(!subscribed);
        subscribeButton.gameObject.SetActive(!subscribed);
        var y = subscribed ? notActiveListTopPadding : activeListTopPadding;
        foreach (var element in spawnedBadges)
        {
            ProfileLayout.Place(element, 0, y, PlayerBadgeRow.Width, PlayerBadgeRow.Height);
            y += PlayerBadgeRow.Step;
        }

        badgesRoot.sizeDelta = new System.Numerics.Vector2(badgesRoot.sizeDelta.X, Math.Max(y, 40));
    }

    /// <summary>Lays the page out again, as after the subscription came or went.</summary>
    public void Refresh() => UpdateView();

    /// <summary>
    /// Asks the game for the subscription. Bought, the badges are read again (every page follows). A payment that
    /// could not be prepared says so in its own words; any other failure (a cancel among them) shows nothing.
    /// </summary>
    public void PurchaseSubscription()
    {
        if (game == null)
        {
            Logger.Log(LogTag, "no game to sell the subscription");
            return;
        }

        game.PurchaseSubscription(() =>
        {
            Logger.Log(LogTag, "the subscription is bought");
            badgesStorage?.UpdateBadges();
            if (!IsDestroyed) UpdateView();
        }, (code, message) =>
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the subscription was not bought: {0} {1}", code, message));
            if (GlobalChatBuyController.FailureTextKey(code) is { } key)
            {
                NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, ClansLocalization.Get(key)));
            }
        });
    }
}
