/*
 * Draws one owned badge level and reports presses, leaving the page to choose the marked row and
 * tell the storage. The page calls Inject, then SetData, whose UpdateView fills the row, then
 * SetButtonActive if it is the shown badge. Release resets the row for reuse from the pool.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Badges.Player;

/// <summary>An owned badge level on the badges page: a press offers it as the badge shown by the name; the shown one is marked.</summary>
public sealed class ActiveBadgeController : BaseBadgeController<PlayerBadge>
{
    private PlayerBadgeRow row = null!;
    private PlayerBadgesStorage? storage;

    public Button button = null!;

    /// <summary>The mark of the badge shown by the name.</summary>
    private GameObject activeImage = null!;

    public string BadgeId => gameBadge?.Id ?? string.Empty;

    public bool Active => activeImage.activeSelf;

    public event Action<ActiveBadgeController>? OnButtonClicked;

    public static ActiveBadgeController Create(RectTransform parent)
    {
        var (element, row) = PlayerBadgeRow.Create<ActiveBadgeController>(parent, "ActiveBadge");
        element.row = row;
        element.button = row.Button;
        var mark = UiStyle.Icon(row.Card.rectTransform, IconKind.Check, 18, Palette.Accent);
        ProfileLayout.Place(mark, 266, 14, 18, 18);
        element.activeImage = mark.gameObject;
        mark.gameObject.SetActive(false);
        // Added once per row; the event is read at press time, so handlers subscribed after a
        // reuse are reached.
        element.button.onClick.AddListener(_ => element.OnButtonClicked?.Invoke(element));
        return element;
    }

    public void Inject(PlayerBadgesStorage? badges)
    {
        storage = badges;
        Inject(badges?.BadgeDataContainer);
    }

    public void SetButtonActive(bool active)
    {
        activeImage.SetActive(active);
        if (gameBadge != null) row.ShowName(gameBadge.Id, active);
    }

    public override void UpdateView()
    {
        base.UpdateView();
        if (gameBadge == null || badge == null) return;
        row.ShowName(gameBadge.Id, Active);
        // The offset is a literal -1 because the page sets no spawnType here, so LevelOffset would
        // be 0.
        row.Line.text = PlayerBadgeRow.Description(storage, gameBadge, -1, CurrentLevel);
    }

    public override void Release()
    {
        // The page subscribes at each spawn; a handler left here would run twice per press after
        // reuse.
        OnButtonClicked = null;
        activeImage.SetActive(false);
        base.Release();
    }
}
