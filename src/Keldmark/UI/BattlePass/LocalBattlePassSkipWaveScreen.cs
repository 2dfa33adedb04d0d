/*
 * Shows what a stage skip costs and hands the request on to the game world, without taking the
 * payment itself. OnCreated builds the badges and buttons, which Prepare then fills, so the
 * widgets must exist before Prepare runs. Prepare also stores the pass id, the only thing from
 * that lookup that Skip uses later; the numbers on screen are a snapshot and are not refreshed
 * here. Show connects the buttons, and each of them ends by closing the screen.
 */
using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// The small pop-up that skips a local pass's current stage for crystals: from the current stage to the stage its
/// skip count leads to, with the price. Its button puts the skip request on the pass entity and closes; the payment
/// (or the shop's not-enough alert) comes when the request is carried out.
/// </summary>
public sealed class LocalBattlePassSkipWaveScreen : NoticeScreenBase, ITakesArgs<PendingScreenArgs>
{
    private const string TitleKey = "BATTLE_PASS_SKIP_TITLE";

    private readonly IGameProvider game;
    private Text fromWaveText = null!;
    private Text toWaveText = null!;
    private Button button = null!;
    private Text priceText = null!;
    private Button backButton = null!;
    /// <summary>
    /// Set by Prepare and read by Skip, so a request names the pass the screen was opened for.
    /// </summary>
    private int battlePassId;

    public LocalBattlePassSkipWaveScreen(IGameProvider game) => this.game = game;

    public override ScreenType Type => ScreenType.LocalBattlePassSkipWaveAlert;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public string FromWave => fromWaveText.text;

    public string ToWave => toWaveText.text;

    public string Price => priceText.text;

    protected override void OnCreated()
    {
        BuildFrame(220);
        Text(Box, TextStyle.Title, 16, 30, Palette.Ink).Set(TitleKey);
        fromWaveText = Number(-50);
        toWaveText = Number(50);
        var arrow = UiStyle.Icon(Box, IconKind.Arrow, 28, Palette.InkSoft);
        arrow.rectTransform.anchorMin = arrow.rectTransform.anchorMax = new System.Numerics.Vector2(0.5f, 1);
        arrow.rectTransform.anchoredPosition = new System.Numerics.Vector2(0, -90);
        button = UiStyle.Button(Box, " ", ButtonKind.Secondary, IconKind.Crystal, 150);
        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = new System.Numerics.Vector2(0.5f, 0);
        rt.anchoredPosition = new System.Numerics.Vector2(0, 34);
        // The price is written into the button's own caption, so the button must keep a Text among
        // its children.
        priceText = button.gameObject.GetComponentInChildren<Text>()!;
        backButton = UiStyle.IconButton(Box, IconKind.Close, ButtonKind.Danger, 30);
        var brt = backButton.rectTransform();
        brt.anchorMin = brt.anchorMax = System.Numerics.Vector2.One;
        brt.anchoredPosition = new System.Numerics.Vector2(-16, -16);
    }

    /// <summary>
    /// Both badges share the arrow's height of -90. At x -50 and 50 their centres are 100 apart,
    /// and with badges 48 wide that leaves 52 between them for the arrow.
    /// </summary>
    private Text Number(float x)
    {
        var badge = UiStyle.Panel(Box, PanelKind.Light, "Stage");
        badge.color = Palette.Success;
        var rt = badge.rectTransform;
        rt.anchorMin = rt.anchorMax = new System.Numerics.Vector2(0.5f, 1);
        rt.sizeDelta = new System.Numerics.Vector2(48, 48);
        rt.anchoredPosition = new System.Numerics.Vector2(x, -90);
        var t = UiStyle.Label(rt, string.Empty, TextStyle.Title, Palette.Paper, TextAnchor.MiddleCenter);
        t.rectTransform.Stretch();
        t.raycastTarget = false;
        return t;
    }

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args)
    {
        battlePassId = PendingKeys.Require<int>(args, Type, LocalBattlePassScreen.BattlePassIdKey);
        // A missing world, an unknown id or a pass of another type all end as null here, so the
        // screen still opens.
        var element = game.World?.GameState?.features.battlePass?.battlePassList.Find(e => e.CurrentBattlePassBase?.Id == battlePassId) as BattlePassElement;
        var current = element?.CurrentBattlePassWave;
        fromWaveText.text = (current?.Id ?? 0).ToString(CultureInfo.InvariantCulture);
        // With current stage 4 and a skip count of 2 the badges read 4 and 6. Without a current
        // stage they read 0 and nothing, and the price is blank.
        toWaveText.text = current == null ? string.Empty : (current.Id + current.skipCount).ToString(CultureInfo.InvariantCulture);
        priceText.text = current == null ? string.Empty : AmountUtils.ToPrettyString((long)current.skipPrice.Value);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The base gets false whatever the caller asked for; Appear runs last, once the position
        // is stored and the buttons are connected.
        base.Show(false, onCompleteAnimation);
        startPos = mainContainer.anchoredPosition;
        backButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        backgroundButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        button.OnClickAsObservable().Subscribe(this, static (_, s) => s.Skip()).AddTo(subscription);
        Appear();
    }

    /// <summary>Puts the skip request on the pass entity and closes.</summary>
    public void Skip()
    {
        // Without a world or a pass component no request is made, yet the screen still closes.
        if (game.World is { GameState.features.battlePass: { } component } world)
        {
            // The type argument is the Skip component, not this method. It sits on the entity
            // shared by the listed passes, so the id tells which one to skip.
            world.EnsureComponent<Skip>(component.eId).id = battlePassId;
        }

        CloseCurrentScreen();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        HideNotice(remove, hideTopBar, fast);
    }
}
