using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// What a portal's map item adds to its tile: the portal's level, a lock while its keys are missing with a panel of its
/// key badges (shown while it is tapped), the wave level it waits for, and its recharge countdown. The lock panel fades
/// in and out; a forced change (a tap, its panel closing) runs to its end before any other change is taken.
/// </summary>
public sealed class PortalItemController
{
    private const float FadeTime = 0.2f;
    private const string NeedWaveKey = "MAP_PORTAL_NEED_WAVE";

    public readonly RectTransform Root;
    private readonly Text levelText;
    private readonly Image lockMark;
    private readonly CanvasGroup lockInfo;
    private readonly RectTransform keysRoot;
    private readonly LocalizedText needWave;
    private readonly Dictionary<TypeOfPortalKey, PortalLockKeyController> keys = new();
    private bool blocked;
    private bool forced;
    private float fadeFrom, fadeTo, fadeTime = -1;

    public PortalItemController(RectTransform item, EntitiesOnMapBase entity)
    {
        Root = new UIObject("Portal", item).rectTransform;
        Root.Stretch();
        levelText = UiStyle.Label(Root, "", TextStyle.Small, Palette.Paper, TextAnchor.UpperRight);
        var l = levelText.rectTransform;
        l.anchorMin = l.anchorMax = new Vector2(0.5f, 1);
        l.sizeDelta = new Vector2(40, 14);
        l.anchoredPosition = new Vector2(0, -8);
        lockMark = UiStyle.Icon(Root, IconKind.Lock, 18, Palette.Paper);
        lockMark.raycastTarget = false;
        lockMark.rectTransform.anchorMin = lockMark.rectTransform.anchorMax = new Vector2(0.5f, 1);
        lockMark.rectTransform.anchoredPosition = new Vector2(0, -26);
        var panel = UiStyle.Panel(Root, PanelKind.Light, "Lock info");
        panel.raycastTarget = false;
        var p = panel.rectTransform;
        p.anchorMin = p.anchorMax = new Vector2(0.5f, 1);
        p.pivot = new Vector2(0.5f, 0);
        p.anchoredPosition = new Vector2(0, 4);
        lockInfo = panel.gameObject.AddComponent<CanvasGroup>();
        keysRoot = new UIObject("Keys", p).rectTransform;
        keysRoot.Stretch(4, 4, 4, 4);
        var layout = keysRoot.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 2;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = layout.childControlHeight = false;
        foreach (var key in entity.portal?.keysForOpen ?? [])
        {
            if (!keys.ContainsKey(key.type))
            {
                keys[key.type] = new PortalLockKeyController(keysRoot, key.type);
            }
        }

        p.sizeDelta = new Vector2(PortalLockKeyController.Width + 8, Math.Max(1, keys.Count) * (PortalLockKeyController.Height + 2) + 8);
        var need = UiStyle.Label(Root, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        var n = need.rectTransform;
        n.anchorMin = n.anchorMax = new Vector2(0.5f, 0);
        n.sizeDelta = new Vector2(70, 14);
        n.anchoredPosition = new Vector2(0, -6);
        needWave = need.gameObject.AddComponent<LocalizedText>();
        panel.gameObject.SetActive(false);
        lockInfo.alpha = 0;
    }

    public IReadOnlyDictionary<TypeOfPortalKey, PortalLockKeyController> Keys => keys;
    public string LevelShown => levelText.text;
    public bool Locked => lockMark.gameObject.activeSelf;
    public bool LockInfoShown => lockInfo.gameObject.activeSelf && lockInfo.alpha > 0;
    public float LockInfoAlpha => lockInfo.gameObject.activeSelf ? lockInfo.alpha : 0;
    public bool NeedWaveShown => needWave.gameObject.activeSelf;

    /// <summary>Redraws the portal from the player's state; returns its recharge left (0: none) for the tile's countdown.</summary>
    public void UpdateData(EntitiesOnMapBase entity, MapComponent map, int waveLevel, bool forgeBuilt)
    {
        var levelLock = entity.portal?.levelLock ?? 0;
        needWave.gameObject.SetActive(waveLevel < levelLock);
        if (waveLevel < levelLock && shownLock != levelLock)
        {
            shownLock = levelLock;
            needWave.Set(NeedWaveKey, levelLock.ToString(CultureInfo.InvariantCulture));
        }

        if (blocked)
        {
            return;
        }

        var record = MapRules.Portal(map, entity.Id);
        var open = record != null || PortalKey.AreEnoughKeys(map.totalPortalKeys, entity.portal?.keysForOpen);
        lockMark.gameObject.SetActive(!open);
        if (open)
        {
            SetLevel(record != null ? record.currentLevel + 1 : 1);
            if (lockInfo.gameObject.activeSelf && !forced)
            {
                ViewStateChanged(false, true);
            }

            return;
        }

        foreach (var key in entity.portal?.keysForOpen ?? [])
        {
            if (keys.TryGetValue(key.type, out var badge))
            {
                badge.UpdateData(map.totalPortalKeys.GetValueOrDefault(key.type), key.amount);
            }
        }

        SetLevel(0);
        _ = forgeBuilt;
    }

    // Redrawn once a second: the level and the wave asked are written only when they change.
    private int shownLevel = -1, shownLock = -1;

    /// <summary>The level shown, 1-based; 0 empties it (a locked portal).</summary>
    private void SetLevel(int level)
    {
        if (level != shownLevel)
        {
            shownLevel = level;
            levelText.text = level > 0 ? level.ToString(CultureInfo.InvariantCulture) : string.Empty;
        }
    }

    /// <summary>While another item's panel is open the portal is left as it is.</summary>
    public void AdditionalInfoSetActive(bool value) => blocked = value;

    /// <summary>
    /// Shows (<paramref name="enabled"/>) or hides the lock panel. A forced show fades in, taking no other change until it
    /// has; a forced hide is at once. The panel shows only for a portal not yet won, or when forced.
    /// </summary>
    public void ViewStateChanged(bool enabled, bool force, bool won = false)
    {
        if (forced)
        {
            return;
        }

        forced = force;
        if (enabled && (force || !won))
        {
            // Forced: the panel is up at once and its fade-in runs to its end before another change is taken.
            lockInfo.gameObject.SetActive(true);
            Fade(1);
            return;
        }

        if (force)
        {
            lockInfo.alpha = 0;
            lockInfo.gameObject.SetActive(false);
            forced = false;
            return;
        }

        Fade(0);
    }

    /// <summary>Advances the lock panel's fade.</summary>
    public void Tick(float dt)
    {
        if (fadeTime < 0)
        {
            return;
        }

        fadeTime += dt;
        var t = Math.Clamp(fadeTime / FadeTime, 0, 1);
        lockInfo.alpha = fadeFrom + (fadeTo - fadeFrom) * t;
        if (t >= 1)
        {
            fadeTime = -1;
            forced = false;
            if (fadeTo <= 0)
            {
                lockInfo.gameObject.SetActive(false);
            }
        }
    }

    private void Fade(float to)
    {
        fadeFrom = lockInfo.alpha;
        fadeTo = to;
        fadeTime = 0;
    }
}
