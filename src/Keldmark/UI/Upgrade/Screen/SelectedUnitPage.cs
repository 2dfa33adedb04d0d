using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Screens;
using R3;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>
/// The page of the one unit the player picked in the units list: a back button, the unit's action buttons (take off or
/// put on the tower, level up by gold or crystals, train, buy), and its details; in place of buttons and details the
/// training panel. It publishes the buttons' taps only.
/// </summary>
public sealed class SelectedUnitPage : Behaviour
{
    private const float ButtonsTop = 36;

    private LocalizationTables texts = null!;
    private Button backButton = null!;
    public UnitDetailButtons buttons = null!;
    private UnitDetailList detailList = null!;
    public TrainingPanel training = null!;
    private SummonSelector summonSelector = null!;
    private IUnitsConfig units = null!;
    private ScrollRect detailScroll = null!;

    private float summonDivider;

    /// <summary>The detail list's scroll offset where the summons' part begins (below the unit's own panel), as far as the list scrolls.</summary>
    private float SummonDivider => Math.Min(summonDivider, Math.Max(0, detailScroll.content!.rect.height - detailScroll.viewport!.rect.height));

    /// <summary>The selected unit's own detail panel.</summary>
    public UnitDetailPanel details => detailList.Main;

    public UnitViewInfo? SelectedUnitInfo { get; private set; }

    public Observable<R3.Unit> OnBackButtonClicked => backButton.OnClickAsObservable();

    /// <summary>The range buttons of the unit's details and of its summons'.</summary>
    public Observable<(int UnitId, Keldmark.Battle.Core.Components.Range Range)> OnShowUnitRangeClicked => detailList.OnShowUnitRangeClicked;

    /// <summary>The set row's button of the unit's details: the unit's set id.</summary>
    public Observable<string> ToSetPageClicked => detailList.ToSetPageClicked;

    public static SelectedUnitPage Create(RectTransform parent, float width, UnitDescriptionLines? descriptions, IUnitsConfig units, GameWorld world, GameConfiguration config,
        LocalizationTables texts)
    {
        var root = new UIObject("Selected unit", parent);
        root.rectTransform.Stretch();
        var page = root.AddComponent<SelectedUnitPage>();
        page.texts = texts;
        page.units = units;
        page.backButton = UiStyle.IconButton(root.rectTransform, IconKind.Arrow, ButtonKind.Secondary, 28);
        page.backButton.gameObject.name = "Back to the list";
        UnitCards.PlaceAt(page.backButton, 4, 4, 28, 28);
        page.backButton.rectTransform().localScale = new Vector3(-1, 1, 1);
        page.backButton.rectTransform().anchoredPosition = new Vector2(32, -4);
        page.buttons = UnitDetailButtons.Create(root.rectTransform, width - 8, texts);
        page.buttons.rectTransform().anchoredPosition = new Vector2(4, -ButtonsTop);
        page.buttons.Setup(world, config, null, null);
        page.detailScroll = UiStyle.ScrollView(root.transform, vertical: true, withScrollbar: true, spacing: 4);
        page.detailScroll.gameObject.name = "Unit details";
        var content = page.detailScroll.content!;
        if (content.gameObject.GetComponent<VerticalLayoutGroup>() is { } group)
        {
            group.enabled = false;
        }

        if (content.gameObject.GetComponent<ContentSizeFitter>() is { } fitter)
        {
            fitter.enabled = false;
        }

        page.detailList = UnitDetailList.Create(content, width - 28, descriptions, texts);
        page.detailList.rectTransform().anchoredPosition = new Vector2(4, -4);
        page.detailList.Setup(world, config);
        page.summonSelector = SummonSelector.Create(root.rectTransform, texts);
        page.summonSelector.OnUnitSelected.Subscribe(page, static (_, p) => p.SetSummonSelector(SummonSelector.SelectedScrollType.Unit));
        page.summonSelector.OnSummonSelected.Subscribe(page, static (_, p) => p.SetSummonSelector(SummonSelector.SelectedScrollType.Summon));
        page.training = TrainingPanel.Create(root.rectTransform, width - 8, descriptions, texts);
        page.training.rectTransform().anchoredPosition = new Vector2(4, -ButtonsTop);
        page.training.Setup(world, config, null);
        page.training.gameObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// The screen system the price buttons ask their crystal questions through, the looks the set and attack kind rows
    /// name theirs by, and the tutorial lessons the buttons wait for.
    /// </summary>
    public void Setup(GameWorld world, GameConfiguration config, ScreenSystem? screens,
        UnitSetViewConfig? sets = null, SkillAttackTypeDescConfig? kinds = null, TutorialManager? tutorial = null, ShoppingManager? shopping = null)
    {
        buttons.Setup(world, config, screens, null, tutorial, shopping);
        training.Setup(world, config, screens, shopping);
        detailList.Setup(world, config, sets, kinds);
    }

    /// <summary>Shows a unit: buttons and details (its summons' below its own), the training panel closed, the list at its top.</summary>
    public void SetData(UnitViewInfo unit)
    {
        SelectedUnitInfo = unit;
        CloseTrainScreen();
        UpdateAllUnitData();
        SetSummonSelector(SummonSelector.SelectedScrollType.None);
        UpdateSummonSelector();
    }

    /// <summary>Jumps the detail list to the unit's part (its top) or to its summons' part, and shows that side on the selector.</summary>
    private void SetSummonSelector(SummonSelector.SelectedScrollType type)
    {
        var content = detailScroll.content!;
        detailScroll.StopMovement();
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, type == SummonSelector.SelectedScrollType.Summon ? SummonDivider : 0);
        summonSelector.SetState(type);
    }

    /// <summary>The selector follows the list: none for a unit without summons, else the side the list's top is in.</summary>
    private void UpdateSummonSelector()
    {
        if (SelectedUnitInfo is not { } u)
        {
            return;
        }

        summonSelector.SetState(!u.isHaveSummonUnit || u.summonUnit.Count == 0 ? SummonSelector.SelectedScrollType.None
            : detailScroll.content!.anchoredPosition.Y >= SummonDivider - 1 ? SummonSelector.SelectedScrollType.Summon
            : SummonSelector.SelectedScrollType.Unit);
    }

    protected override void Update()
    {
        if (summonSelector.State != SummonSelector.SelectedScrollType.None || SelectedUnitInfo is { isHaveSummonUnit: true })
        {
            UpdateSummonSelector();
        }
    }

    public void ShowTrainScreen(UnitViewInfo unit)
    {
        SelectedUnitInfo = unit;
        training.gameObject.SetActive(true);
        buttons.gameObject.SetActive(false);
        detailScroll.gameObject.SetActive(false);
        training.SetData(unit);
    }

    public void CloseTrainScreen()
    {
        training.gameObject.SetActive(false);
        buttons.gameObject.SetActive(true);
        detailScroll.gameObject.SetActive(true);
    }

    public void UpdateAllUnitData()
    {
        if (SelectedUnitInfo is not { } u)
        {
            return;
        }

        buttons.SetData(u);
        detailList.SetData(u, units);
        var top = ButtonsTop + (Math.Max(1, buttons.Rows) * (UiStyle.ButtonHeight + 6)) + 4;
        var rt = detailScroll.rectTransform();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(4, 4);
        rt.offsetMax = new Vector2(-4, -top);
        summonDivider = 4 + detailList.SummonsTop;
        var content = detailScroll.content!;
        content.sizeDelta = new Vector2(content.sizeDelta.X, detailList.Height + 12);
        if (training.gameObject.activeSelf)
        {
            training.SetData(u);
        }
    }
}
