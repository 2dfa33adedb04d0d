/*
 * Announces a newly reached status in a small box. OnCreated builds the badge, name label and
 * buttons once; Show then reads the current status from the game world, fills those parts,
 * attaches the button handlers and makes the box appear. The badge field carries the colour from
 * Show to the painter set up in OnCreated, so the parts must exist before Show runs. Hide puts the
 * container back where Show found it.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Status;

/// <summary>
/// The pop-up that tells the player a new spender status was reached: the status's badge and name; the understand
/// button leads on to the player status screen, the back button and the background only close it.
/// </summary>
public sealed class NewStatusAlertScreen : NoticeScreenBase
{
    private const string TitleKey = "NEW_STATUS_TITLE";
    private const string UnderstandKey = "NEW_STATUS_UNDERSTAND";

    private readonly IGameProvider game;
    private readonly Func<PlayerStatusConfig?> looks;

    public Button understandButton = null!;
    private Button backButton = null!;
    private FlatDrawingGraphic iconImage = null!;
    public Text statusNameText = null!;

    public NewStatusAlertScreen(IGameProvider game, Func<PlayerStatusConfig?> looks)
    {
        this.game = game;
        this.looks = looks;
    }

    public override ScreenType Type => ScreenType.NewStatusAlert;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.AdditionalExtra;

    /// <summary>The status the pop-up last showed.</summary>
    public PlayerStatus Shown { get; private set; }

    private Color32 badge = Palette.Neutral;

    protected override void OnCreated()
    {
        BuildFrame(250);
        Text(Box, TextStyle.Title, 14, 28, Palette.Ink).Set(TitleKey);
        iconImage = new UIObject("Badge", Box).AddComponent<FlatDrawingGraphic>();
        iconImage.raycastTarget = false;
        var rt = iconImage.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(72, 72);
        rt.anchoredPosition = new Vector2(0, -48);
        // The painter captures the screen rather than a colour, so it reads the badge field
        // whenever it runs. Show can therefore change the colour without setting a new painter.
        iconImage.Painter = g => StatusController.PaintBadge(g, badge);
        statusNameText = UiStyle.Label(Box, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
        statusNameText.rectTransform.anchorMin = new Vector2(0, 1);
        statusNameText.rectTransform.anchorMax = new Vector2(1, 1);
        statusNameText.rectTransform.pivot = new Vector2(0.5f, 1);
        // The anchors span the full width of the box, so -24 makes the label 24 narrower than the
        // box, 12 on each side.
        statusNameText.rectTransform.sizeDelta = new Vector2(-24, 26);
        statusNameText.rectTransform.anchoredPosition = new Vector2(0, -126);
        understandButton = BoxButton(Box, UnderstandKey, ButtonKind.Primary, 64);
        backButton = BoxButton(Box, "CUSTOM_ALERT_CANCEL", ButtonKind.Secondary, -64);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        startPos = mainContainer.anchoredPosition;
        // A missing world, game state or status feature falls back to None, so the name below can
        // still be looked up.
        var status = game.World?.GameState?.features.playerStatus?.currentPlayerStatus ?? PlayerStatus.None;
        Shown = status;
        statusNameText.text = StatusController.Name(Texts, status);
        var look = looks()?.playerStatusContainerList.FirstOrDefault(c => c.status == status);
        // The accent colour stands in when there is no config, no entry for this status or no
        // readable colour text.
        badge = StatusController.Colour(look?.bgColor, Palette.Accent);
        understandButton.OnClickAsObservable().Subscribe(this, static (_, self) =>
        {
            // This screen is closed first and the player status screen asked for afterwards;
            // without a screen system the click only closes.
            self.CloseCurrentScreen();
            self.ScreenSystem?.ShowPlayerStatusScreen();
        }).AddTo(subscription);
        Observable.Merge(backButton.OnClickAsObservable(), backgroundButton.OnClickAsObservable())
            .Subscribe(this, static (_, self) => self.CloseCurrentScreen()).AddTo(subscription);
        Appear();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        // The base gets false whatever showAnimation says, as in Show; the way out is left to
        // Disappear.
        base.Hide(remove, false, hideTopBar, fast);
        mainContainer.anchoredPosition = startPos;
        Disappear(fast, null);
    }
}
