using System.Globalization;
using Halvorn.Engine.Core;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.UI.Screens.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Screens.Clans;

/// <summary>
/// The clan's badges tab: under one title the badges the clan can still earn by play (locked, each at its next level
/// with what earns it), under another the levels it has (a press shows the badge's pop-up); a title shows only over
/// a list that is not empty, the gap between them only when both are. Every reload of the clan rebuilds the lists.
/// </summary>
public sealed class ClanBadgesController : Behaviour
{
    public const string LogTag = ClanBadgeAlerts.LogTag;

    /// <summary>A row's height and the height of a list's title, in layout units.</summary>
    public const float RowHeight = 44f, TitleHeight = 26f, Gap = 10f;

    private readonly List<GameObject> rows = new();
    /// <summary>The clan page whose reloads the view follows.</summary>
    public ClanInfoFragment? fragment;
    private ClanBadgesStorage? storage;

    public RectTransform list = null!;
    public Text canGetTitleText = null!, alreadyHaveTitleText = null!;

    /// <summary>The two lists as shown now.</summary>
    public List<ClanBadgeLists.Entry> CanGet { get; } = new();

    public List<ClanBadgeLists.Entry> Have { get; } = new();

    /// <summary>Follows the page's clan reloads; a reload before the start is shown at once.</summary>
    protected override void Start()
    {
        base.Start();
        storage = fragment?.Core?.ClanBadges;
        if (fragment == null || storage == null) return;
        fragment.OnClanReload += SetData;
        if (fragment.Reloads > 0 && fragment.Clan is { } clan) SetData(clan);
    }

    public void SetData(GameCore.App.Clans.Clan clan)
    {
        if (IsDestroyed || fragment?.Core is not { } core || storage == null) return;
        foreach (var row in rows) GameObject.Destroy(row);
        rows.Clear();
        var (canGet, have) = ClanBadgeLists.Page(storage.GameBadges, ClanBadgeLists.BadgesOf(core.State, storage, clan));
        CanGet.Clear();
        CanGet.AddRange(canGet);
        Have.Clear();
        Have.AddRange(have);
        var y = 4f;
        y = Section(canGetTitleText, canGet, false, y);
        if (canGet.Count > 0 && have.Count > 0) y += Gap;
        y = Section(alreadyHaveTitleText, have, true, y);
        list.sizeDelta = new System.Numerics.Vector2(list.sizeDelta.X, y + 4);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the clan's badges page: {0} to earn, {1} earned", canGet.Count, have.Count));
    }

    private float Section(Text title, List<ClanBadgeLists.Entry> entries, bool owned, float y)
    {
        title.gameObject.SetActive(entries.Count > 0);
        if (entries.Count == 0) return y;
        ProfileLayout.Place(title, 8, y, 260, TitleHeight);
        y += TitleHeight;
        foreach (var entry in entries)
        {
            rows.Add(Row(entry, owned, y));
            y += RowHeight;
        }

        return y;
    }

    /// <summary>One badge: its icon and description; a locked one dimmed and deaf to presses, an owned one opening its pop-up.</summary>
    private GameObject Row(ClanBadgeLists.Entry entry, bool owned, float y)
    {
        var (root, card, button) = ClanPageParts.Row(list, owned ? "HaveBadge" : "CanGetBadge");
        ProfileLayout.Place(root, 0, y, 276, RowHeight);
        var offset = owned ? -1 : 0;
        var level = owned ? entry.CurrentLevel : entry.CurrentLevel + 1;
        var icon = BadgeIconView.Create(card, 30, "Icon");
        ProfileLayout.Place(icon, 6, 5, 30, 30);
        icon.Show(storage?.BadgeDataContainer, entry.Definition.Id, Math.Max(level, 1));
        var text = ProfileLayout.Place(UiStyle.Label(card, "", TextStyle.Small, Palette.Ink), 42, 2, 222, 36);
        text.supportRichText = false;
        text.text = storage?.GetLocalizedDescription(entry.Definition.Id, offset, entry.CurrentLevel, entry.Definition) ?? entry.Definition.Id;
        if (owned) button.onClick.AddListener(_ => ClanBadgeAlerts.Show(storage, entry));
        else
        {
            button.interactable = false;
            root.AddComponent<CanvasGroup>().alpha = 0.55f;
        }

        return root;
    }

    protected override void OnDestroy()
    {
        if (fragment != null) fragment.OnClanReload -= SetData;
        base.OnDestroy();
    }
}
