/*
 * Builds and drives one recyclable list row for a unit. Create lays out the views and wires the
 * buttons once for the life of the row; SetData then points it at a unit, and Unbind releases it.
 * Presses pass through Emit, which reads UnitInfo at that moment, so the wiring outlasts any
 * binding. The row changes no team data: UpdateData only reads the shared slot list to choose the
 * colour and the button, so a change made elsewhere shows here after the next SetData.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// One row of the arena team's unit list: the unit's figure (a press opens its card), name and level, and the put-in or
/// take-out button by whether a slot holds it. The row is recycled: each binding brings its own subscription set, and
/// binding again disposes the former one, so a row never reports for the unit it showed before.
/// </summary>
public sealed class PVPArenaUnitElementController : Behaviour
{
    public const float Height = 48;
    private const float HighlightAlpha = 0.5f, HighlightTime = 0.4f;

    private readonly Subject<int> onUnitSetOnTower = new();
    private readonly Subject<int> onUnitTakeFromTower = new();
    private readonly Subject<int> onUnitClick = new();
    private Image background = null!;
    private UnitFigure figure = null!;
    private Text nameText = null!, levelText = null!;
    private Button fullInfoButton = null!, setUnitOnTowerButton = null!, takeUnitFromTowerButton = null!;
    private CanvasGroup fadeImageCanvasGroup = null!;
    /// <summary>
    /// The caller's list itself, not a copy; UpdateData scans its current content at each binding.
    /// </summary>
    private IReadOnlyList<PVPArenaSlot> slots = [];
    private LocalizationTables texts = null!;
    private Func<int, string> unitName = static id => id.ToString(CultureInfo.InvariantCulture);
    private UnitsViewConfig? viewConfig;
    private IDisposable? subscription;
    /// <summary>
    /// The running highlight, or null. Its last step clears the field, so StopHighlight kills only
    /// a sequence that has not ended.
    /// </summary>
    private Tween? tween;

    public Observable<int> OnUnitSetOnTower => onUnitSetOnTower;

    public Observable<int> OnUnitTakeFromTower => onUnitTakeFromTower;

    public Observable<int> OnUnitClick => onUnitClick;

    /// <summary>
    /// Null means unbound: Emit then sends nothing and UpdateData returns early.
    /// </summary>
    public UnitViewInfo? UnitInfo { get; private set; }

    public RectTransform RectTransform => gameObject.rectTransform();

    public Button SetUnitOnTower => setUnitOnTowerButton;

    public Button TakeUnitFromTower => takeUnitFromTowerButton;

    /// <summary>A new row under <paramref name="parent"/>, as wide as its parent.</summary>
    public static PVPArenaUnitElementController Create(Transform parent, Func<string, string> localize, LocalizationTables texts)
    {
        var row = UiStyle.Panel(parent, PanelKind.Light, "Arena unit");
        var rt = row.rectTransform;
        // Both anchors sit on the parent's top edge and span its width, so a size delta of 0 by 48
        // means the full width and a fixed height.
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, Height);
        var c = row.gameObject.AddComponent<PVPArenaUnitElementController>();
        c.texts = texts;
        c.background = row;
        var box = UiStyle.Panel(rt, PanelKind.Inset, "Full info");
        UnitCards.PlaceAt(box.rectTransform, 4, 4, 40, 40);
        c.fullInfoButton = box.gameObject.AddComponent<Button>();
        c.fullInfoButton.targetGraphic = box;
        var figureBox = new UIObject("Figure", box.rectTransform).rectTransform;
        figureBox.Stretch();
        c.figure = UnitFigure.Create(figureBox);
        c.nameText = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Heading, Palette.Ink), 50, 4, 160, 20);
        c.nameText.raycastTarget = false;
        c.levelText = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Small, Palette.InkSoft), 50, 26, 120, 16);
        c.levelText.raycastTarget = false;
        c.setUnitOnTowerButton = UiStyle.Button(rt, localize(PVPArenaUnitSelectScreen.SetKey).ToUpperInvariant(), ButtonKind.Primary, null, 90);
        c.takeUnitFromTowerButton = UiStyle.Button(rt, localize(PVPArenaUnitSelectScreen.TakeKey).ToUpperInvariant(), ButtonKind.Neutral, null, 90);
        // The two buttons share one place, 6 units in from the right edge at mid-height. They do
        // not collide because UpdateButtons keeps just one of them active.
        foreach (var b in new[] { c.setUnitOnTowerButton, c.takeUnitFromTowerButton })
        {
            var brt = b.rectTransform();
            brt.anchorMin = brt.anchorMax = brt.pivot = new Vector2(1, 0.5f);
            brt.anchoredPosition = new Vector2(-6, 0);
        }

        // Added last so that it is drawn over the other children. It must take no raycasts, or
        // this invisible sheet would swallow the presses meant for the buttons below.
        var fade = UiStyle.Panel(rt, PanelKind.Light, "Highlight");
        fade.rectTransform.Stretch();
        fade.color = Palette.Gold;
        fade.raycastTarget = false;
        c.fadeImageCanvasGroup = fade.gameObject.AddComponent<CanvasGroup>();
        c.fadeImageCanvasGroup.alpha = 0;
        c.fadeImageCanvasGroup.blocksRaycasts = false;
        // Wired here and not in SetData: repeating this at each binding would send one press
        // several times.
        c.fullInfoButton.OnClickAsObservable().Subscribe(c, static (_, s) => s.Emit(s.onUnitClick));
        c.setUnitOnTowerButton.OnClickAsObservable().Subscribe(c, static (_, s) => s.Emit(s.onUnitSetOnTower));
        c.takeUnitFromTowerButton.OnClickAsObservable().Subscribe(c, static (_, s) => s.Emit(s.onUnitTakeFromTower));
        return c;
    }

    private void Emit(Subject<int> subject)
    {
        if (UnitInfo is { } info)
        {
            subject.OnNext(info.unitId);
        }
    }

    /// <summary>Binds the row to <paramref name="unitInfo"/>; <paramref name="newSubscription"/> replaces the set of the former binding.</summary>
    public void SetData(UnitViewInfo unitInfo, Func<int, string> names, UnitsViewConfig? views, IReadOnlyList<PVPArenaSlot> teamSlots, IDisposable newSubscription)
    {
        // The former set ends before the new one is stored, so the caller must hand over a fresh
        // object; the one already held would be disposed and then kept.
        subscription?.Dispose();
        subscription = newSubscription;
        UnitInfo = unitInfo;
        unitName = names;
        viewConfig = views;
        slots = teamSlots;
        // A glow started for the former unit would otherwise run on over the new one.
        StopHighlight();
        UpdateData();
    }

    private void UpdateData()
    {
        if (UnitInfo is not { } info)
        {
            return;
        }

        // Empty slots carry the id 0, so they match no unit with a real id.
        var onTower = false;
        foreach (var slot in slots)
        {
            onTower |= slot.unitId == info.unitId;
        }

        background.color = onTower ? UnitCards.OnTowerColor : Palette.Panel;
        gameObject.name = "Unit " + info.unitId.ToString(CultureInfo.InvariantCulture);
        nameText.text = unitName(info.unitId);
        levelText.text = UnitCards.Tr(texts, PVPArenaUnitSelectScreen.LevelKey, info.level);
        if (viewConfig != null)
        {
            var data = viewConfig.GetDataById(info.unitId);
            // Seeding with the unit id repeats the same random sequence at each binding, so
            // scrolling away and back does not change the skin. The screen's slots seed the same
            // way, which keeps slot and row alike for the same level.
            figure.Show(data.skeletonDataAsset?.Data, UnitViewInfo.FindSkinName(data, info.level, new Random(info.unitId)), false);
        }

        UpdateButtons(onTower);
    }

    private void UpdateButtons(bool isOnTower)
    {
        setUnitOnTowerButton.gameObject.SetActive(!isOnTower);
        takeUnitFromTowerButton.gameObject.SetActive(isOnTower);
    }

    /// <summary>The row lights up to half and back, 0.4 s each way.</summary>
    public void RunSelectedAnimation()
    {
        // A second call within the 0.8 s of a running highlight starts again from dark instead of
        // running two fades on one alpha.
        StopHighlight();
        var s = Tweens.Sequence().SetLink(gameObject);
        s.Append(fadeImageCanvasGroup.DOFade(HighlightAlpha, HighlightTime));
        s.Append(fadeImageCanvasGroup.DOFade(0, HighlightTime));
        s.AppendCallback(() => tween = null);
        tween = s;
    }

    private void StopHighlight()
    {
        // Killing a fade midway leaves the alpha where it stood, for example at 0.3, so it is set
        // back to 0 by hand.
        tween?.Kill();
        tween = null;
        fadeImageCanvasGroup.alpha = 0;
    }

    /// <summary>The binding's subscriptions end with the row.</summary>
    public void Unbind()
    {
        // Can be called repeatedly, since the field is null after the first call. OnDestroy relies
        // on this when the row was already unbound.
        subscription?.Dispose();
        subscription = null;
        StopHighlight();
        UnitInfo = null;
    }

    protected override void OnDestroy()
    {
        // The binding's listeners go first, then the subjects they may listen to.
        Unbind();
        onUnitSetOnTower.Dispose();
        onUnitTakeFromTower.Dispose();
        onUnitClick.Dispose();
    }
}
