using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Profiles;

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
    private Image activeItem = null!;
    private Button alertButton = null!;

    public bool Selected => selected;

    public float Opacity
    {
        get => fade.alpha;
        set => fade.alpha = value;
    }

    /// <summary>A strip badge in a cell of <paramref name="cellSize"/> (at least the icon's size), the icon in its middle.</summary>
    public static ProfileBadgeController Create(RectTransform parent, float cellSize = IconSize)
    {
        var cell = new UIObject("StripBadge", parent);
        cell.rectTransform.sizeDelta = new System.Numerics.Vector2(cellSize, cellSize);
        var element = cell.AddComponent<ProfileBadgeController>();
        element.fade = cell.AddComponent<CanvasGroup>();
        var inset = (cellSize - IconSize) / 2;
        var ring = ProfileLayout.Place(new UIObject("Ring", cell.rectTransform).AddComponent<Image>(), inset, inset, IconSize, IconSize);
        ring.sprite = UiSprites.Circle;
        ring.color = Palette.Secondary;
        ring.raycastTarget = true;
        element.activeItem = ring;
        element.iconImage = BadgeIconView.Create(ring.rectTransform, IconSize - 6, "Icon");
        ProfileLayout.Place(element.iconImage, 3, 3, IconSize - 6, IconSize - 6);
        element.alertButton = ring.gameObject.AddComponent<Button>();
        element.alertButton.targetGraphic = ring;
        return element;
    }

    /// <summary>Binds the press here, not where the view is made: the strip's copies of a template start without listeners.</summary>
    protected override void Start()
    {
        base.Start();
        alertButton.onClick.AddListener(_ =>
        {
            if (gameBadge != null) PlayerBadgeAlerts.Show(storage, gameBadge.Id, CurrentLevel);
        });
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
        activeItem.color = selected ? Palette.Secondary : new Color32(0, 0, 0, 0);
    }
}
