using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// Shows a context menu at a screen point: the header names the player (his cached nickname, then the loaded one),
/// one button per entry below it, the whole box turned toward the screen's centre so that it stays in view. A press
/// on an entry closes the menu and runs the entry; a press beside the menu (the blocker) only closes it. While a menu
/// is open another one is not shown.
/// </summary>
public sealed class ContextController : Behaviour
{
    private const string LogTag = "ContextController";

    /// <summary>The ready marker reached when a menu's header drew its player from his loaded profile (name and icon).</summary>
    public const string HeaderMarker = "menu-header";

    private PlayerProfileCache? profileCache;
    private PredefinedIconsContainer<Sprite>? profileIcons;
    private Menu? shown;
    private bool disposed;

    public readonly MenuBuilderPreferences preferences = new();

    /// <summary>The looks of the standard entries, for the pages' builders.</summary>
    public MenuBuilderPreferences Preferences => preferences;

    /// <summary>The menu's box; its parent's rectangle is where the menu may stand.</summary>
    public RectTransform? box;
    public Button? blocker;
    public GameObject? headerRow;
    public Text? headerText;

    /// <summary>The header's player icon before the name; none: the header names the player only.</summary>
    public PredefinedIconView? headerIcon;
    public readonly List<Button> entries = new();

    /// <summary>The height of the header and of each entry, in layout units.</summary>
    public readonly float rowHeight = 34f;

    public Menu? ShownMenu => shown;

    /// <summary>The texts the entries are named in (the clan panel's); without them an entry shows its text as written.</summary>
    public LocalizationTables? Texts { get; set; }

    /// <summary>The profiles the header reads its player from, and the predefined player icons it draws his icon from.</summary>
    public void Inject(PlayerProfileCache? profiles, PredefinedIconsContainer<Sprite>? icons = null)
    {
        profileCache = profiles;
        profileIcons = icons ?? profileIcons;
    }

    /// <summary>The header row's controller, made on the header's object on first use.</summary>
    private ProfileMenuItemController? HeaderItem()
    {
        if (headerRow == null) return null;
        var header = headerRow.GetComponent<ProfileMenuItemController>();
        if (header == null)
        {
            header = headerRow.AddComponent<ProfileMenuItemController>();
            header.nicknameText = headerText;
            header.icon = headerIcon;
        }

        header.menu = this;
        header.profileCache = profileCache;
        header.profileIcons = profileIcons;
        return header;
    }

    /// <summary>An entry button's row controller, made on the button's object on first use.</summary>
    private IconTextMenuItemController EntryRow(Button button)
    {
        var row = button.gameObject.GetComponent<IconTextMenuItemController>();
        if (row == null)
        {
            row = button.gameObject.AddComponent<IconTextMenuItemController>();
            row.text = button.gameObject.GetComponentInChildren<Text>(includeInactive: true);
        }

        row.menu = this;
        return row;
    }

    protected override void Start()
    {
        base.Start();
        blocker?.onClick.AddListener(_ => Close());
        for (var i = 0; i < entries.Count; i++)
        {
            var index = i;
            entries[i].onClick.AddListener(_ => Select(index));
        }

        if (shown == null) gameObject.SetActive(false);
    }

    public bool ShowContextMenu(Menu? menu, Vector2 screenPosition, object? camera = null)
    {
        if (disposed || menu == null || menu.Items.Count == 0 || shown != null) return false;
        shown = menu;
        gameObject.SetActive(true);
        var row = 0;
        var header = menu.Items.OfType<ProfileMenuItem>().FirstOrDefault();
        headerRow?.SetActive(header != null);
        if (header != null)
        {
            row++;
            if (HeaderItem() is { } headerItem) headerItem.ProfileItem = header;
        }

        var entry = 0;
        foreach (var item in menu.Items.OfType<IconTextMenuItem>())
        {
            if (entry >= entries.Count) break;
            var button = entries[entry++];
            button.gameObject.SetActive(true);
            EntryRow(button).IconTextItem = item;
            if (button.transform is RectTransform rt) rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, -row * rowHeight);
            row++;
        }

        for (var i = entry; i < entries.Count; i++) entries[i].gameObject.SetActive(false);
        Place(screenPosition, row * rowHeight);
        Logger.Log(LogTag, "menu shown: " + menu.Describe());
        return true;
    }

    public void Close()
    {
        if (disposed) return;
        shown = null;
        gameObject.SetActive(false);
    }

    private void Select(int entryIndex)
    {
        if (shown == null) return;
        var items = shown.Items.OfType<IconTextMenuItem>().ToList();
        Close();
        if (entryIndex >= items.Count) return;
        Logger.Log(LogTag, "menu entry chosen: " + items[entryIndex].Kind.ToString().ToLowerInvariant());
        items[entryIndex].OnSelect?.Invoke();
    }

    /// <summary>Stands the box at the point, on the side of the point toward the centre of the area, and inside the area.</summary>
    private void Place(Vector2 screenPosition, float height)
    {
        if (box?.parent is not RectTransform area) return;
        box.sizeDelta = new Vector2(box.sizeDelta.X, height);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screenPosition, out var local);
        var rect = area.rect;
        var centre = rect.center;
        box.anchorMin = box.anchorMax = new Vector2(0.5f, 0.5f);
        // A press exactly on the middle line counts as the right (upper) half: the box grows left (down) from it.
        box.pivot = new Vector2(local.X >= centre.X ? 1 : 0, local.Y >= centre.Y ? 1 : 0);
        box.anchoredPosition = new Vector2(Fit(local.X, rect.xMin, rect.xMax, box.sizeDelta.X, box.pivot.X) - centre.X,
            Fit(local.Y, rect.yMin, rect.yMax, height, box.pivot.Y) - centre.Y);
    }

    /// <summary>
    /// A pivot's place along one axis that keeps a box of <paramref name="size"/> inside [min, max]: raised to the lower
    /// bound, then lowered to the upper one, so a box larger than the room ends at the upper bound.
    /// </summary>
    public static float Fit(float at, float min, float max, float size, float pivot) =>
        Math.Min(Math.Max(at, min + (size * pivot)), max - (size * (1 - pivot)));

    protected override void OnDestroy()
    {
        disposed = true;
        base.OnDestroy();
    }
}
