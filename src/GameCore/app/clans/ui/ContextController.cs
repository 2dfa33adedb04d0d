using System.Numerics;
using Halvorn.Engine.Core;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// Shows a context menu at a screen point: the header names the player (his cached nickname, then the loaded one),
/// one button per entry below it, the whole box turned toward the screen's centre so that it stays in view. A press
/// on an entry closes the menu and runs the entry; a press beside the menu (the blocker) only closes it. While a menu
/// is open another one is not shown.
/// </summary>
public sealed class ContextController : Behaviour
{
    public const string LogTag = "ContextController";

    private PlayerProfileCache? profileCache;
    private Menu? shown;
    private bool disposed;

    public MenuBuilderPreferences preferences = new();

    /// <summary>The menu's box; its parent's rectangle is where the menu may stand.</summary>
    public RectTransform? box;
    public Button? blocker;
    public GameObject? headerRow;
    public Text? headerText;
    public List<Button> entries = new();

    /// <summary>The height of the header and of each entry, in layout units.</summary>
    public float rowHeight = 34f;

    public bool IsOpen => shown != null;

    public Menu? ShownMenu => shown;

    public void Inject(PlayerProfileCache? profiles) => profileCache = profiles;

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
        var header = menu.Items.FirstOrDefault(i => i.Kind == MenuItemKind.PlayerHeader);
        headerRow?.SetActive(header != null);
        if (header != null)
        {
            row++;
            SetHeader(header.PlayerId);
        }

        var entry = 0;
        foreach (var item in menu.Items)
        {
            if (item.Kind == MenuItemKind.PlayerHeader || entry >= entries.Count) continue;
            var button = entries[entry++];
            button.gameObject.SetActive(true);
            if (button.gameObject.GetComponentInChildren<Text>(includeInactive: true) is { } label)
                label.text = LocalizationTables.Instance.Translate(menu.Preferences.TextKey(item.Kind));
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
        var items = shown.Items.Where(i => i.Kind != MenuItemKind.PlayerHeader).ToList();
        Close();
        if (entryIndex >= items.Count) return;
        Logger.Log(LogTag, "menu entry chosen: " + items[entryIndex].Kind.ToString().ToLowerInvariant());
        items[entryIndex].OnSelect?.Invoke();
    }

    private void SetHeader(string? playerId)
    {
        if (headerText == null) return;
        headerText.supportRichText = false;
        headerText.text = PlayerValidationHelper.PlayerIdToTempNick(playerId);
        if (profileCache == null || string.IsNullOrEmpty(playerId)) return;
        var asked = shown;
        profileCache.GetPlayerAsync(playerId, profile =>
        {
            // A late answer for a menu that was closed or replaced meanwhile changes nothing.
            if (disposed || shown != asked || profile == null || string.IsNullOrEmpty(profile.Nickname)) return;
            headerText.text = profile.Nickname;
        }, null);
    }

    /// <summary>Stands the box at the point, on the side of the point toward the centre of the area.</summary>
    private void Place(Vector2 screenPosition, float height)
    {
        if (box?.parent is not RectTransform area) return;
        box.sizeDelta = new Vector2(box.sizeDelta.X, height);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screenPosition, out var local);
        var rect = area.rect;
        var centre = rect.center;
        box.anchorMin = box.anchorMax = new Vector2(0.5f, 0.5f);
        box.pivot = new Vector2(local.X > centre.X ? 1 : 0, local.Y > centre.Y ? 1 : 0);
        box.anchoredPosition = new Vector2(Math.Clamp(local.X, rect.xMin, rect.xMax) - centre.X, Math.Clamp(local.Y, rect.yMin, rect.yMax) - centre.Y);
    }

    protected override void OnDestroy()
    {
        disposed = true;
        base.OnDestroy();
    }
}
