using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The portal chest on the map: shown once the player owns portal keys and a chest waits; its key badges count the keys
/// of now against the current chest's (a chest id beyond the last gives the last), and its open button shows once all are there;
/// a press on the chest shows what it holds.
/// </summary>
public sealed class PortalChestItemController
{
    public const float Width = 96f, Height = 58f;

    public readonly RectTransform Root;
    public readonly Button OpenButton;

    /// <summary>The chest's picture, a button: its press shows the chest's reward.</summary>
    public readonly Button InfoButton;

    /// <summary>The chest button's size and its centre from the item's left middle.</summary>
    public const float InfoSize = 28f, InfoX = 18f, InfoY = 6f;
    private readonly RectTransform infoRoot;
    private readonly Dictionary<TypeOfPortalKey, PortalLockKeyController> keys = new();

    public PortalChestItemController(Transform parent)
    {
        var plate = UiStyle.Panel(parent, PanelKind.Light, "Portal chest");
        Root = plate.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        // The chest itself is the button that shows what it holds.
        InfoButton = UiStyle.IconButton(Root, IconKind.Star, ButtonKind.Neutral, InfoSize);
        var info = InfoButton.rectTransform();
        info.anchorMin = info.anchorMax = new Vector2(0, 0.5f);
        info.anchoredPosition = new Vector2(InfoX, InfoY);
        var caption = UiStyle.Label(Root, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleLeft);
        var c = caption.rectTransform;
        c.anchorMin = new Vector2(0, 0);
        c.anchorMax = new Vector2(1, 0);
        c.pivot = new Vector2(0.5f, 0);
        c.sizeDelta = new Vector2(-8, 14);
        c.anchoredPosition = new Vector2(0, 2);
        caption.gameObject.AddComponent<LocalizedText>().Set("MAP_PORTAL_CHEST");
        infoRoot = new UIObject("Keys", Root).rectTransform;
        infoRoot.anchorMin = new Vector2(0, 0);
        infoRoot.anchorMax = new Vector2(1, 1);
        infoRoot.sizeDelta = Vector2.Zero;
        infoRoot.Stretch(34, 14, 4, 4);
        var layout = infoRoot.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 1;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = layout.childControlHeight = false;
        OpenButton = UiStyle.Button(Root, "", ButtonKind.Primary, null, Width - 8);
        AttackPanelView.Caption(OpenButton).gameObject.AddComponent<LocalizedText>().Set("MAP_OPEN_PORTAL_CHEST");
        var o = OpenButton.rectTransform();
        o.anchorMin = o.anchorMax = new Vector2(0.5f, 0);
        o.pivot = new Vector2(0.5f, 1);
        o.anchoredPosition = new Vector2(0, -2);
        Root.gameObject.SetActive(false);
    }

    public IReadOnlyDictionary<TypeOfPortalKey, PortalLockKeyController> Keys => keys;

    public bool Shown => Root.gameObject.activeSelf;

    public Observable<R3.Unit> OnOpenClick => OpenButton.OnClickAsObservable();

    public Observable<R3.Unit> OnInfoClick => InfoButton.OnClickAsObservable();

    /// <summary>The chest of now: the current chest, or the last one below it where the id runs past the list; none below 1.</summary>
    public static PortalChestBase? CurrentChest(MapComponent map, GameConfiguration configuration) => CurrentChest(map, configuration.collections.portalChests);

    public static PortalChestBase? CurrentChest(MapComponent map, PortalChestBaseDataContainer chests) =>
        map.currentPortalChest < 1 ? null : chests.FindById(map.currentPortalChest, out _);

    public void UpdateData(MapComponent map, GameConfiguration configuration)
    {
        if (map.totalPortalKeys.Count == 0 || CurrentChest(map, configuration) is not { } chest)
        {
            Root.gameObject.SetActive(false);
            return;
        }

        Root.gameObject.SetActive(true);
        foreach (var key in chest.keys)
        {
            if (!keys.TryGetValue(key.type, out var badge))
            {
                keys[key.type] = badge = new PortalLockKeyController(infoRoot, key.type);
            }

            badge.UpdateData(map.currentPortalKeys.GetValueOrDefault(key.type), key.amount);
        }

        OpenButton.gameObject.SetActive(PortalKey.AreEnoughKeys(map.currentPortalKeys, chest.keys));
    }

    /// <summary>The key badges hidden while another item's panel is open.</summary>
    public void AdditionalInfoSetActive(bool hidden) => infoRoot.gameObject.SetActive(!hidden);
}
