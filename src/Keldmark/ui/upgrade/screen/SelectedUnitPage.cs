/*
 * Lays out one unit's page and switches it between two modes: action buttons above scrolling
 * details, or the training panel in their place. Create builds every part and sets it up without a
 * screen system, which Setup hands over later. SetData and ShowTrainScreen store the unit they are
 * given, and UpdateAllUnitData redraws from that stored unit.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Units;
using Halvorn.Keldmark.Game;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>
/// The page of the one unit the player picked in the units list: a back button, the unit's action buttons (take off or
/// put on the tower, level up by gold or crystals, train, buy), and its details; in place of buttons and details the
/// training panel. It publishes the buttons' taps only.
/// </summary>
public sealed class SelectedUnitPage : Behaviour
{
    public const float ButtonsTop = 36;

    public Button backButton = null!;
    public UnitDetailButtons buttons = null!;
    public UnitDetailPanel details = null!;
    public TrainingPanel training = null!;
    private IUnitsConfig units = null!;
    private ScrollRect detailScroll = null!;

    public UnitViewInfo? SelectedUnitInfo { get; private set; }

    public bool TrainingShown => training.gameObject.activeSelf;

    public Observable<R3.Unit> OnBackButtonClicked => backButton.OnClickAsObservable();

    public static SelectedUnitPage Create(RectTransform parent, float width, UnitDescriptionLines? descriptions, IUnitsConfig units, GameWorld world,
        GameConfiguration config)
    {
        var root = new UIObject("Selected unit", parent);
        root.rectTransform.Stretch();
        var page = root.AddComponent<SelectedUnitPage>();
        page.units = units;
        page.backButton = UiStyle.IconButton(root.rectTransform, IconKind.Arrow, ButtonKind.Secondary, 28);
        page.backButton.gameObject.name = "Back to the list";
        UnitCards.PlaceAt(page.backButton, 4, 4, 28, 28);
        // The negative scale mirrors the arrow so that it points back. Mirrored about a left-edge
        // pivot, the button reaches leftwards from its position, so x becomes 4 + 28 = 32 to keep
        // it over 4 to 32.
        page.backButton.rectTransform().localScale = new Vector3(-1, 1, 1);
        page.backButton.rectTransform().anchoredPosition = new Vector2(32, -4);
        page.buttons = UnitDetailButtons.Create(root.rectTransform, width - 8);
        page.buttons.rectTransform().anchoredPosition = new Vector2(4, -ButtonsTop);
        page.buttons.Setup(world, config, null, null);
        page.detailScroll = UiStyle.ScrollView(root.transform, vertical: true, withScrollbar: true, spacing: 4);
        page.detailScroll.gameObject.name = "Unit details";
        page.details = UnitDetailPanel.Create(page.detailScroll.content!, width - 28, descriptions);
        page.training = TrainingPanel.Create(root.rectTransform, width - 8, descriptions);
        page.training.rectTransform().anchoredPosition = new Vector2(4, -ButtonsTop);
        page.training.Setup(world, config, null);
        page.training.gameObject.SetActive(false);
        return page;
    }

    /// <summary>The screen system the price buttons ask their crystal questions through.</summary>
    public void Setup(GameWorld world, GameConfiguration config, Halvorn.Keldmark.UI.Screens.ScreenSystem? screens)
    {
        buttons.Setup(world, config, screens, null);
        training.Setup(world, config, screens);
    }

    /// <summary>Shows a unit: buttons and details, the training panel closed.</summary>
    public void SetData(UnitViewInfo unit)
    {
        SelectedUnitInfo = unit;
        // Training is closed before the update, so UpdateAllUnitData finds its panel inactive and
        // skips it.
        CloseTrainScreen();
        UpdateAllUnitData();
    }

    public void ShowTrainScreen(UnitViewInfo unit)
    {
        SelectedUnitInfo = unit;
        training.gameObject.SetActive(true);
        buttons.gameObject.SetActive(false);
        detailScroll.gameObject.SetActive(false);
        training.SetData(unit);
    }

    /// <summary>
    /// Switches visibility and redraws nothing; SetData calls UpdateAllUnitData after it to refresh
    /// the contents.
    /// </summary>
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

        // The buttons take the unit before Rows is read below, so the space left for them fits
        // this unit.
        buttons.SetData(u);
        details.SetData(u, units);
        // The details start below the button rows: two rows give 36 + 2 * (ButtonHeight + 6) + 4.
        // Zero rows still reserve the height of one.
        var top = ButtonsTop + (Math.Max(1, buttons.Rows) * (UiStyle.ButtonHeight + 6)) + 4;
        var rt = detailScroll.rectTransform();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(4, 4);
        rt.offsetMax = new Vector2(-4, -top);
        var content = detailScroll.content!;
        // The scroll range follows this height, so it is set after the details are filled and have
        // their height for this unit; the width stays.
        content.sizeDelta = new Vector2(content.sizeDelta.X, details.Height + 8);
        if (training.gameObject.activeSelf)
        {
            training.SetData(u);
        }
    }
}
