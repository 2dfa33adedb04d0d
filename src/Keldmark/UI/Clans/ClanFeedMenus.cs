using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>The clan feed's menus over the card: the push settings, the message filter and the context menu of a message.</summary>
internal static class ClanFeedMenus
{
    /// <summary>Where the push setting's bell sits on the card: the clan plate's top right corner.</summary>
    private const float BellX = 262f, BellY = 100f, BellSize = 28f;

    /// <summary>
    /// The clan push setting: the bell on the clan plate (crossed out while notifications are off), the list of push
    /// types it opens over a clear blocker, and the hint it shows in place of the list while notifications are off.
    /// It lives in the feed, so it shows with the member's chat.
    /// </summary>
    internal static PushSettingsController PushSettings(RectTransform card, RectTransform feedRoot)
    {
        var bell = UiStyle.IconButton(feedRoot, IconKind.Bell, ButtonKind.Secondary, BellSize);
        ProfileLayout.Place(bell, BellX - 10, BellY - ClanFeedTemplate.Top, BellSize, BellSize);
        var controller = bell.gameObject.AddComponent<PushSettingsController>();
        var face = bell.targetGraphic!.rectTransform;
        var enabledIcon = face.childCount > 0 ? face.GetChild(0).gameObject : null;
        var off = new UIObject("PushesOff", face);
        off.rectTransform.Stretch();
        UiStyle.Icon(off.rectTransform, IconKind.Bell, BellSize * 0.6f, Palette.InkSoft);
        UiStyle.Icon(off.rectTransform, IconKind.Close, BellSize * 0.5f, Palette.Danger);
        controller.enabledPushesIcon = enabledIcon;
        controller.disabledPushesIcon = off;

        // The list of push types over a clear blocker across the card.
        var settings = bell.gameObject.AddComponent<UniversalCustomDropdownSettings>();
        settings.dropdownButton = bell;
        var listBlocker = Blocker(card, "PushTypesBlocker");
        settings.blockerButton = listBlocker;
        var list = UiStyle.Panel(listBlocker.transform, PanelKind.Light, "PushTypes");
        ProfileLayout.Place(list, 110, BellY + BellSize + 4, 180, 3 * 34 + 8);
        var rows = list.gameObject.AddComponent<VerticalLayoutGroup>();
        rows.padding = new RectOffset(4, 4, 4, 4);
        rows.spacing = 0;
        rows.childControlWidth = rows.childControlHeight = true;
        rows.childForceExpandWidth = true;
        rows.childForceExpandHeight = false;
        settings.root = list.rectTransform;
        settings.container = listBlocker.gameObject;
        settings.fade = listBlocker.gameObject.AddComponent<CanvasGroup>();
        settings.dropdownItem = new GameObjectTemplate("PushTypeRow", PushTypeRow);
        settings.divider = new GameObjectTemplate("PushTypeDivider", parent =>
        {
            var line = new UIObject("Divider", parent).AddComponent<Image>();
            line.color = Palette.Inset;
            line.gameObject.AddComponent<LayoutElement>().preferredHeight = 2;
            return line.gameObject;
        });

        // The hint while notifications are off: a press on it asks with the clan push alert.
        var hintBlocker = Blocker(card, "PushHintBlocker");
        controller.blockerButton = hintBlocker;
        var hint = ProfileLayout.Place(UiStyle.Button(hintBlocker.transform, " ", ButtonKind.Primary, width: 220), 70, BellY + BellSize + 4, 220, 44);
        ProfileLayout.Localized(hint, "CLANS_PUSHES_HINT");
        controller.disabledPushesButton = hint;
        controller.disabledPushesButtonContainer = hint.gameObject;
        controller.disabledPushesButtonFade = hint.gameObject.AddComponent<CanvasGroup>();
        controller.pushSettings = settings;
        return controller;
    }

    /// <summary>The filter button left of the bell and its menu's box under it.</summary>
    private const float FilterX = BellX - 34f, FilterMenuX = 70f, FilterMenuWidth = 210f, FilterRowHeight = 32f;

    /// <summary>
    /// The feed's filters: a button with a down arrow beside the bell opens, over a clear blocker across the card, the
    /// box of the filters' rows (check boxes and radio rows, a line between two filters).
    /// </summary>
    internal static FeedFilterController FilterMenu(RectTransform card, RectTransform feedRoot)
    {
        var button = UiStyle.IconButton(feedRoot, IconKind.Arrow, ButtonKind.Secondary, BellSize);
        ProfileLayout.Place(button, FilterX - 10, BellY - ClanFeedTemplate.Top, BellSize, BellSize);
        var controller = button.gameObject.AddComponent<FeedFilterController>();
        var dropdown = button.gameObject.AddComponent<CustomDropdown>();
        controller.customDropdown = dropdown;
        dropdown.dropdownButton = button;
        var face = button.targetGraphic!.rectTransform;
        if (face.childCount > 0 && face.GetChild(0).gameObject.GetComponent<Image>() is { } arrow)
        {
            arrow.rectTransform.localRotation = -90;
            dropdown.icon = arrow;
            dropdown.closedStateColor = arrow.color;
            dropdown.openedStateColor = Palette.Accent;
        }

        var blocker = Blocker(card, "FeedFiltersBlocker");
        dropdown.blockerButton = blocker;
        dropdown.container = blocker.gameObject;
        dropdown.fade = blocker.gameObject.AddComponent<CanvasGroup>();
        var list = UiStyle.Panel(blocker.transform, PanelKind.Light, "FeedFilters");
        ProfileLayout.Place(list, FilterMenuX, BellY + BellSize + 4, FilterMenuWidth, 4 * FilterRowHeight + 2 + 8);
        var rows = list.gameObject.AddComponent<VerticalLayoutGroup>();
        rows.padding = new RectOffset(4, 4, 4, 4);
        rows.spacing = 0;
        rows.childControlWidth = rows.childControlHeight = true;
        rows.childForceExpandWidth = true;
        rows.childForceExpandHeight = false;
        dropdown.root = list.rectTransform;
        dropdown.dropdownItem = new GameObjectTemplate("FeedFilterRow", FilterRow);
        dropdown.divider = new GameObjectTemplate("FeedFilterDivider", parent =>
        {
            var line = new UIObject("Divider", parent).AddComponent<Image>();
            line.color = Palette.Inset;
            line.gameObject.AddComponent<LayoutElement>().preferredHeight = 2;
            return line.gameObject;
        });
        return controller;
    }

    /// <summary>A filter's row: a square box (a check box) or a small round-looking box (a radio row), its tick and its text.</summary>
    private static GameObject FilterRow(Transform? parent)
    {
        var row = new UIObject("FeedFilterRow", parent);
        row.AddComponent<LayoutElement>().preferredHeight = FilterRowHeight;
        var face = row.AddComponent<Image>();
        face.color = Palette.Paper;
        var item = row.AddComponent<CustomDropdownItem>();
        item.button = row.AddComponent<Button>();
        item.button.targetGraphic = face;
        item.button.colors = UiStyle.ButtonColors;
        item.optionText = UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.Ink);
        item.optionText.rectTransform.Stretch(30, 0, 4, 0);
        item.optionText.supportRichText = false;
        var box = UiStyle.Panel(row.rectTransform, PanelKind.Inset, "Box");
        box.rectTransform.anchorMin = box.rectTransform.anchorMax = new Vector2(0, 0.5f);
        box.rectTransform.anchoredPosition = new Vector2(14, 0);
        box.rectTransform.sizeDelta = new Vector2(20, 20);
        item.boxButtonObject = box.gameObject;
        var radio = UiStyle.Panel(row.rectTransform, PanelKind.Inset, "Radio");
        radio.rectTransform.anchorMin = radio.rectTransform.anchorMax = new Vector2(0, 0.5f);
        radio.rectTransform.anchoredPosition = new Vector2(14, 0);
        radio.rectTransform.sizeDelta = new Vector2(14, 14);
        radio.rectTransform.localRotation = 45;
        item.radioButtonObject = radio.gameObject;
        var check = UiStyle.Icon(row.rectTransform, IconKind.Check, 16, Palette.Success);
        check.rectTransform.anchorMin = check.rectTransform.anchorMax = new Vector2(0, 0.5f);
        check.rectTransform.anchoredPosition = new Vector2(14, 0);
        item.checkObjects = [check.gameObject];
        return row;
    }

    private static Button Blocker(RectTransform card, string name)
    {
        var overlay = new UIObject(name, card);
        overlay.rectTransform.Stretch();
        overlay.AddComponent<Image>().color = new Color32(0, 0, 0, 40);
        var button = overlay.AddComponent<Button>();
        button.transition = Transition.None;
        overlay.SetActive(false);
        return button;
    }

    private static GameObject PushTypeRow(Transform? parent)
    {
        var row = new UIObject("PushTypeRow", parent);
        row.AddComponent<LayoutElement>().preferredHeight = 32;
        var face = row.AddComponent<Image>();
        face.color = Palette.Paper;
        var item = row.AddComponent<CustomDropdownItem>();
        item.button = row.AddComponent<Button>();
        item.button.targetGraphic = face;
        item.button.colors = UiStyle.ButtonColors;
        item.optionText = UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.Ink);
        item.optionText.rectTransform.Stretch(30, 0, 4, 0);
        var check = UiStyle.Icon(row.rectTransform, IconKind.Check, 16, Palette.Success);
        check.rectTransform.anchorMin = check.rectTransform.anchorMax = new Vector2(0, 0.5f);
        check.rectTransform.anchoredPosition = new Vector2(14, 0);
        item.checkObjects = [check.gameObject];
        return row;
    }

    /// <summary>The side of the player's icon in the context menu's header.</summary>
    private const float HeaderIconSize = 24;

    /// <summary>The menu over the whole of <paramref name="area"/>: a clear blocker that closes it, the box with the player's name and the entries.</summary>
    internal static ContextController ContextMenu(RectTransform area)
    {
        var overlay = new UIObject("ContextMenu", area);
        overlay.rectTransform.Stretch();
        var controller = overlay.AddComponent<ContextController>();
        var blockerImage = overlay.AddComponent<Image>();
        blockerImage.color = new Color32(0, 0, 0, 60);
        controller.blocker = overlay.AddComponent<Button>();
        var box = UiStyle.Panel(overlay.rectTransform, PanelKind.Dark, "Box");
        box.rectTransform.sizeDelta = new Vector2(160, 200);
        controller.box = box.rectTransform;
        var header = new UIObject("Header", box.rectTransform);
        ClanFeedTemplate.Row(header.rectTransform, 0, controller.rowHeight);
        // The player's icon at the header's left, the name centred in what is left beside it.
        controller.headerIcon = PredefinedIconView.Create(header.rectTransform, HeaderIconSize);
        var hirt = controller.headerIcon.rectTransform();
        hirt.anchorMin = hirt.anchorMax = new Vector2(0, 0.5f);
        hirt.pivot = new Vector2(0, 0.5f);
        hirt.anchoredPosition = new Vector2(6, 0);
        controller.headerText = UiStyle.Label(header.rectTransform, "", TextStyle.Body, Palette.Accent, TextAnchor.MiddleCenter);
        controller.headerText.rectTransform.Stretch(HeaderIconSize + 10, 0, 6, 0);
        controller.headerText.supportRichText = false;
        controller.headerRow = header;
        for (var i = 0; i < 7; i++)
        {
            var entry = UiStyle.Button(box.rectTransform, " ", ButtonKind.Secondary, width: 150);
            ClanFeedTemplate.Row(entry.rectTransform, 0, controller.rowHeight - 4);
            entry.rectTransform.sizeDelta = new Vector2(-10, controller.rowHeight - 4);
            var row = entry.gameObject.AddComponent<IconTextMenuItemController>();
            row.menu = controller;
            row.text = entry.gameObject.GetComponentInChildren<Text>(includeInactive: true);
            row.iconImage = new UIObject("Icon", entry.rectTransform).AddComponent<Image>();
            var irt = row.iconImage.rectTransform;
            irt.anchorMin = irt.anchorMax = new Vector2(0, 0.5f);
            irt.pivot = new Vector2(0, 0.5f);
            irt.sizeDelta = new Vector2(12, 12);
            irt.anchoredPosition = new Vector2(8, 1);
            row.iconImage.raycastTarget = false;
            row.iconImage.gameObject.SetActive(false);
            controller.entries.Add(entry);
        }

        overlay.SetActive(false);
        return controller;
    }
}
