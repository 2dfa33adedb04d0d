using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// A unit as a small bordered icon: its figure in a frame coloured by its state (selected, on the tower, new, other),
/// the level badge, and the lock and training marks.
/// </summary>
public sealed class BorderedUnitView : Behaviour
{
    public Image border = null!, inner = null!;
    private Text levelText = null!;
    private Image lockIcon = null!, trainIcon = null!;
    public UnitFigure figure = null!;
    public Button button = null!;

    /// <summary>Draws a unit the player cannot use yet as a silhouette (on by default).</summary>
    public bool useLockedUnitColor = true;

    /// <summary>Also draws a unit still to be bought as a silhouette (the reward tiles do; off by default).</summary>
    public bool silhouetteWhenNeedToBuy;
    private readonly Subject<int> click = new();
    private UnitViewInfo? unitInfo;

    public Observable<int> OnClick => click;

    public UnitViewInfo? UnitInfo => unitInfo;

    /// <summary>The level badge, astride the frame's foot.</summary>
    public RectTransform LevelBadge { get; private set; } = null!;

    public static BorderedUnitView Create(RectTransform parent, float size)
    {
        var frame = new UIObject("Bordered unit", parent).AddComponent<Image>();
        frame.sprite = UiSprites.Rounded();
        frame.type = ImageType.Sliced;
        frame.rectTransform.sizeDelta = new Vector2(size, size);
        var view = frame.gameObject.AddComponent<BorderedUnitView>();
        view.border = frame;
        view.inner = UiStyle.Panel(frame.rectTransform, PanelKind.Inset, "Inner");
        view.inner.rectTransform.Stretch(4, 4, 4, 4);
        view.figure = UnitFigure.Create(view.inner.rectTransform);
        var badge = UiStyle.Badge(frame.rectTransform, "");
        badge.color = Palette.PanelDark;
        badge.rectTransform.anchorMin = badge.rectTransform.anchorMax = new Vector2(0.5f, 0);
        badge.rectTransform.sizeDelta = new Vector2(30, 16);
        view.levelText = badge.gameObject.GetComponentInChildren<Text>(true)!;
        view.LevelBadge = badge.rectTransform;
        view.lockIcon = UiStyle.Icon(frame.rectTransform, IconKind.Lock, 16, Palette.Danger);
        view.lockIcon.rectTransform.anchorMin = view.lockIcon.rectTransform.anchorMax = new Vector2(1, 1);
        view.lockIcon.rectTransform.anchoredPosition = new Vector2(-8, -8);
        view.trainIcon = UiStyle.Icon(frame.rectTransform, IconKind.Arrow, 16, Palette.Secondary);
        view.trainIcon.rectTransform.anchorMin = view.trainIcon.rectTransform.anchorMax = new Vector2(0, 1);
        view.trainIcon.rectTransform.anchoredPosition = new Vector2(8, -8);
        view.button = frame.gameObject.AddComponent<Button>();
        view.button.targetGraphic = frame;
        view.button.OnClickAsObservable().Subscribe(_ =>
        {
            if (view.unitInfo != null)
            {
                view.click.OnNext(view.unitInfo.unitId);
            }
        });
        return view;
    }

    public void SetData(UnitViewInfo info)
    {
        unitInfo = info;
        UpdateData();
    }

    /// <summary>The frame's colour: selected first, then on the tower, then new, else the plain frame.</summary>
    private static Color32 BorderColor(UnitViewInfo u) =>
        u.isSelected ? UnitCards.SelectedColor : u.isOnTower ? UnitCards.OnTowerColor : u.isNewUnit && !u.isLocked ? UnitCards.NewColor : UnitCards.NotOnTowerColor;

    /// <summary>The figure is drawn as a dark silhouette.</summary>
    public bool Silhouette => unitInfo is { } u && useLockedUnitColor && (u.isLocked || (silhouetteWhenNeedToBuy && u.isNeedToBuy && !u.ignoreIsNeedToBuy));

    public void UpdateData()
    {
        if (unitInfo is not { } u)
        {
            return;
        }

        border.color = BorderColor(u);
        levelText.text = u.level.ToString(CultureInfo.InvariantCulture);
        lockIcon.gameObject.SetActive(u.isLocked);
        trainIcon.gameObject.SetActive(u.isOnTrain);
        figure.Show(u.unitViewData?.skeletonDataAsset?.Data, u.skinName, Silhouette);
    }

    protected override void OnDestroy() => click.Dispose();
}
