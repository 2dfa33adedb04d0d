/*
 * Builds the reward card in OnCreated, fills its amount in Prepare, and wires the button and
 * starts the motion in Show. OnCreated has to run before the other two, since they use the label,
 * button and start position it sets.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>The reward of a bought money box: its crystals, and the button that takes them and closes every screen.</summary>
public sealed class MoneyBoxRewardScreen : NoticeScreenBase, ITakesArgs<MoneyBoxRewardArgs>
{
    public Button getRewardButton = null!;
    public Text crystalsText = null!;

    public override ScreenType Type => ScreenType.MoneyBoxReward;

    protected override void OnCreated()
    {
        BuildFrame(220);
        // Read after BuildFrame, so that Show can put the container back here before each
        // appearance.
        startPos = mainContainer.anchoredPosition;
        var title = Text(Box, TextStyle.Title, 16, 30, Palette.Ink);
        title.Modificator = Halvorn.GameCore.App.Localization.Modificator.ToUpper;
        title.Set("MONEY_BOX_REWARD_TITLE");
        var icon = UiStyle.Icon(Box, IconKind.Crystal, 40, Palette.Crystal);
        UnitCards.PlaceAt(icon.rectTransform, 70, 64, 40, 40);
        crystalsText = UiStyle.Label(Box, "", TextStyle.Title, Palette.Ink, TextAnchor.MiddleLeft);
        UnitCards.Place(crystalsText, 120, 64, 120, 40);
        getRewardButton = BoxButton(Box, "MONEY_BOX_REWARD_GET", ButtonKind.Primary);
    }

    /// <summary>
    /// With no reward item the amount falls back to zero, so the label is still written.
    /// </summary>
    void ITakesArgs<MoneyBoxRewardArgs>.Prepare(MoneyBoxRewardArgs args) =>
        crystalsText.text = "+" + AmountUtils.ToPrettyString((args.RewardItem?.crystals ?? Halvorn.Keldmark.Game.CurrencyAmount.zero).Value, false, AmountUtils.DefaultFormat, false);

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        // The screen is passed in as state, so the static handler captures nothing; without a
        // ScreenSystem a click does nothing.
        getRewardButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ScreenSystem?.CloseAllScreens()).AddTo(subscription);
        mainContainer.anchoredPosition = startPos;
        Appear();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        // The base is told not to animate because Disappear follows, steered by fast alone.
        base.Hide(remove, false, hideTopBar, fast);
        Disappear(fast, null);
    }
}
