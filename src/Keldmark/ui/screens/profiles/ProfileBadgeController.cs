using Halvorn.Engine.Core;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BadgeAlerts;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Screens.Profiles;

/// <summary>
/// A badge on a profile's strip: its icon at the level it stands for, in a ring while it is the badge the player
/// shows by the name; a press shows the badge's pop-up. <see cref="Opacity"/> is the icon's strength.
/// </summary>
public sealed class ProfileBadgeController : BaseBadgeController<PlayerBadge>
{
    public const float IconSize = 32f;

    private PlayerBadgesStorage? storage;
    private CanvasGroup fade = null!;
    private bool selected;

    /// <summary>The ring of the shown badge.</summary>
    public Image activeItem = null!;
    public Button alertButton = null!;

    public bool Selected => selected;

    public float Opacity
    {
        get => fade.alpha;
        set => fade.alpha = value;
    }

    public static ProfileBadgeController Create(RectTransform parent)
    {
        var cell = new UIObject("StripBadge", parent);
        cell.rectTransform.sizeDelta = new System.Numerics.Vector2(IconSize, IconSize);
        var ring = cell.AddComponent<Image>();
        ring.sprite = UiSprites.Circle;
        ring.color = Palette.Secondary;
        ring.raycastTarget = true;
        var element = cell.AddComponent<ProfileBadgeController>();
        element.activeItem = ring;
        element.iconImage = BadgeIconView.Create(cell.rectTransform, IconSize - 6, "Icon");
        ProfileLayout.Place(element.iconImage, 3, 3, IconSize - 6, IconSize - 6);
        element.alertButton = cell.AddComponent<Button>();
        element.alertButton.targetGraphic = ring;
        element.fade = cell.AddComponent<CanvasGroup>();
        element.alertButton.onClick.AddListener(_ =>
        {
            if (element.gameBadge != null) PlayerBadgeAlerts.Show(element.storage, element.gameBadge.Id, element.CurrentLevel);
        });
        return element;
    }

    public void Inject(PlayerBadgesStorage? badges)
    {
        storage = badges;
        Inject(badges?.BadgeDataContainer);
    }

    public void SetData(IGameBadgeConfiguration definition, PlayerBadge? owned, bool isSelected, int targetLevel)
    {
        selected = isSelected;
        SetData(definition, owned, targetLevel);
    }

    /// <summary>Hidden without a badge; the shown badge sits in a ring, the others on a clear disc.</summary>
    public override void UpdateView()
    {
        base.UpdateView();
        if (badge == null) return;
        activeItem.color = selected ? Palette.Secondary : new Halvorn.Engine.Rendering.Color32(0, 0, 0, 0);
    }
}
