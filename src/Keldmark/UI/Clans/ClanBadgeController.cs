using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// A badge on the clan's badges page with what earns it. Among the badges to earn it is locked (dimmed, deaf to
/// presses) and shows the next level; among those earned it shows the level it stands for, and a press shows the
/// badge's pop-up.
/// </summary>
public sealed class ClanBadgeController : BaseBadgeController<ClanBadge>
{
    private ClanBadgesStorage? storage;
    private bool locked;
    private bool bound;

    private Text descriptionText = null!;
    private Button alertButton = null!;
    public CanvasGroup lockGroup = null!;

    /// <summary>The strength a locked badge is drawn with.</summary>
    private const float LockedAlpha = 0.55f;

    public bool Locked
    {
        get => locked;
        set
        {
            locked = value;
            lockGroup.alpha = value ? LockedAlpha : 1f;
            alertButton.interactable = !value;
        }
    }

    public void Inject(ClanBadgesStorage? badges)
    {
        storage = badges;
        Inject(badges?.BadgeDataContainer);
        if (bound) return;
        bound = true;
        alertButton.onClick.AddListener(_ =>
        {
            if (!Locked && gameBadge != null) ClanBadgeAlerts.Show(storage, new ClanBadgeLists.Entry(gameBadge, badge, multiBadgesTargetLevel));
        });
    }

    protected override void SetLocked(bool value) => Locked = value;

    public override void UpdateView()
    {
        if (ShowListed()) descriptionText.text = storage?.GetLocalizedDescription(gameBadge!.Id, LevelOffset, CurrentLevel, gameBadge) ?? gameBadge!.Id;
    }

    /// <summary>A page row: the badge's icon and its description on a card that takes presses.</summary>
    public static ClanBadgeController Create(RectTransform parent)
    {
        var (root, card, button) = ClanPageParts.Row(parent, "Badge");
        var element = root.AddComponent<ClanBadgeController>();
        element.alertButton = button;
        element.lockGroup = root.AddComponent<CanvasGroup>();
        element.iconImage = BadgeIconView.Create(card, 30, "Icon");
        ProfileLayout.Place(element.iconImage, 6, 5, 30, 30);
        element.descriptionText = ProfileLayout.Place(UiStyle.Label(card, "", TextStyle.Small, Palette.Ink), 42, 2, 222, 36);
        element.descriptionText.supportRichText = false;
        return element;
    }
}
