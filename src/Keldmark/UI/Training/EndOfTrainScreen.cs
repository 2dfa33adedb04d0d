/*
 * Builds a fixed-size panel once, then fills it for one unit each time the screen is shown. The
 * unit's id has to arrive through Prepare before Show, which looks the unit up, writes the texts
 * and starts the figure's animation as a routine. That routine and its scale tweens work on the
 * figure inside unitView, so Hide stops both and puts the scale back. The two buttons are created
 * with the panel but get their click handlers in Show.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Training;

/// <summary>
/// The pop-up of a unit that has finished its training: the unit with its name, a line that names the level, a button
/// to close and one to the tower's management. The unit first stands in its old look, shrinks, springs up in its new
/// one, flickers twice between the two and settles.
/// </summary>
public sealed class EndOfTrainScreen : Screen, ITakesArgs<EndOfTrainArgs>
{
    private const float Width = 280f;
    private const float Height = 300f;

    private readonly IGameProvider game;
    private readonly UnitsViewConfig? viewConfig;
    private readonly ShoppingManager? shopping;
    private BorderedUnitView unitView = null!;
    private Text nameText = null!, descText = null!;
    private Button closeButton = null!, toUnitsButton = null!;
    /// <summary>
    /// Set by Prepare and read by Show; it is the only thing carried from the arguments to the
    /// display.
    /// </summary>
    private int unitGlobalId;

    public EndOfTrainScreen(IGameProvider game, UnitsViewConfig? viewConfig = null, ShoppingManager? shopping = null)
    {
        this.game = game;
        this.shopping = shopping;
        this.viewConfig = viewConfig;
    }

    public override ScreenType Type => ScreenType.EndOfTrain;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public override bool TopBarInFront => false;

    public Button CloseButton => closeButton;

    /// <summary>
    /// Lays out the parts that don't depend on the unit. The name and description start empty
    /// because the unit is only looked up in Show.
    /// </summary>
    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var dim = new UIObject("Background", root).AddComponent<Image>();
        dim.rectTransform.Stretch();
        dim.color = Palette.Overlay;
        var panel = UiStyle.Panel(root, PanelKind.Light, "Training complete");
        var prt = panel.rectTransform;
        prt.anchorMin = prt.anchorMax = new Vector2(0.5f, 0.5f);
        prt.sizeDelta = new Vector2(Width, Height);
        UnitCards.Place(UiStyle.Label(prt, UnitCards.Tr(Texts, TrainingKeys.EndTitle).ToUpperInvariant(), TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 8, 10, Width - 16, 28);
        unitView = BorderedUnitView.Create(prt, 100);
        UnitCards.PlaceAt(unitView.rectTransform(), (Width - 100) / 2, 44, 100, 100);
        // The portrait is for display here, so its own button takes no presses.
        unitView.button.interactable = false;
        nameText = UnitCards.Place(UiStyle.Label(prt, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 8, 150, Width - 16, 22);
        descText = UnitCards.Place(UiStyle.Label(prt, "", TextStyle.Body, Palette.Success, TextAnchor.MiddleCenter), 8, 174, Width - 16, 40);
        descText.horizontalOverflow = HorizontalWrapMode.Wrap;
        closeButton = UiStyle.Button(prt, UnitCards.Tr(Texts, TrainingKeys.Close).ToUpperInvariant(), ButtonKind.Neutral, null, 120);
        UnitCards.PlaceAt(closeButton, 14, Height - 54, 120, UiStyle.ButtonHeight);
        toUnitsButton = UiStyle.Button(prt, UnitCards.Tr(Texts, TrainingKeys.ToUnits).ToUpperInvariant(), ButtonKind.Primary, null, 120);
        // Mirrors the close button: 280 - 134 puts the left edge at 146, and 120 of width ends at
        // 266, leaving the same margin of 14.
        UnitCards.PlaceAt(toUnitsButton, Width - 134, Height - 54, 120, UiStyle.ButtonHeight);
    }

    /// <summary>The level-up of the unit's figure: old look, shrink, new look springing up, two flickers, back to its size.</summary>
    private System.Collections.IEnumerator Trained(UnitViewInfo info)
    {
        var figure = unitView.figure.transform;
        figure.DOKill();
        figure.localScale = Vector3.One;
        // Changing the skin in info doesn't redraw anything by itself, so UpdateData follows each
        // time.
        void Look(int level)
        {
            info.ForceSkinFindByLevel(level);
            unitView.UpdateData();
        }

        // info.level is already the level reached, so the old look is one below it. For level 3
        // the looks run 2, 3, 2, 3, 2, 3.
        Look(info.level - 1);
        figure.DOScale(0.75f, 0.52f).SetLink(gameObject);
        // Waits exactly as long as the shrink lasts, so the new look appears when the figure is
        // smallest.
        yield return new WaitForSeconds(0.52f);
        figure.DOScale(1.3f, 0.16f).SetLink(gameObject);
        Look(info.level);
        // Four swaps 0.08 s apart take 0.32 s, and the 0.16 s growth ends about halfway through.
        // The list must end on info.level, as the last look is the one that stays.
        foreach (var level in new[] { info.level - 1, info.level, info.level - 1, info.level })
        {
            yield return new WaitForSeconds(0.08f);
            Look(level);
        }

        // Holds the enlarged figure; settling starts about 1.4 s after the routine began and ends
        // near 2.1 s.
        yield return new WaitForSeconds(0.56f);
        figure.DOScale(1f, 0.71f).SetLink(gameObject);
    }

    /// <summary>
    /// Closing can cut the animation short at any scale. The routine is stopped first so it can't
    /// start another tween after DOKill, and the reset keeps a half-shrunk figure from lasting.
    /// </summary>
    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        StopAllRoutines();
        unitView.figure.transform.DOKill();
        unitView.figure.transform.localScale = Vector3.One;
        base.Hide(remove, showAnimation, hideTopBar, fast);
    }

    void ITakesArgs<EndOfTrainArgs>.Prepare(EndOfTrainArgs args) => unitGlobalId = args.GlobalId;

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The base gets null instead of the callback because this method invokes it itself at the
        // end, once the content is filled in.
        base.Show(showAnimation, null);
        closeButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        toUnitsButton.OnClickAsObservable().Subscribe(this, static (_, s) =>
        {
            // Kept in a local so that opening the management screen doesn't depend on reading the
            // property again after this screen has been closed with the rest.
            var screens = s.ScreenSystem;
            screens?.CloseAllScreens();
            screens?.ShowManagementScreen();
        }).AddTo(subscription);
        // Without a world, either configuration or a known unit, the texts and figure are left as
        // they were and no animation starts, yet the screen still opens and its buttons work.
        if (game.World is { } world && game.UnitsConfig is { } units && game.GameConfiguration is { } config && units.HasUnit(unitGlobalId))
        {
            var info = new UnitViewInfo(unitGlobalId, new UnitViewSources(units, world, config, viewConfig,
                Tutorial: ScreenSystem?.Services.Container?.Get<TutorialManager>()?.State, Shopping: shopping), TypesOfSlots.Type.Unit);
            // Both calls come before SetData and before info.level is used for the description and
            // the animation.
            info.UpdateViewData();
            info.RecalculateInfo();
            unitView.SetData(info);
            nameText.text = UnitCards.UnitName(Texts, units, unitGlobalId).ToUpperInvariant();
            descText.text = UnitCards.Tr(Texts, TrainingKeys.EndDescription, info.level);
            // Ends a run left from an earlier Show, so two routines never scale and reskin the
            // same figure.
            StopAllRoutines();
            StartRoutine(Trained(info));
        }

        // Reached whether or not the unit was found, and without waiting for the training
        // animation, which plays on afterwards.
        Showed();
        onCompleteAnimation?.Invoke();
    }
}
