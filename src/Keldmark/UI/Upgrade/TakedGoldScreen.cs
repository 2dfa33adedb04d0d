/*
 * Shows the amount of gold taken in a small box and closes the screen by a countdown. OnCreated
 * builds the label that Prepare writes into, so creation has to come before the arguments. Show
 * arms the countdown, and Update runs it down frame by frame.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>Tells how much gold was just taken and closes itself after <see cref="takedGoldScreenDelay"/> seconds; the back button does not close it.</summary>
public sealed class TakedGoldScreen : NoticeScreenBase, ITakesArgs<TakedGoldArgs>
{
    private const string HeaderKey = "TAKED_GOLD";

    public readonly float takedGoldScreenDelay = 2f;
    public Text goldAmountText = null!;
    private RectTransform goldIconTransform = null!;
    /// <summary>
    /// Seconds left before closing; zero or less means no countdown is running, as before the first
    /// Show.
    /// </summary>
    private float closeIn;

    public override ScreenType Type => ScreenType.TakedGold;

    public override bool TopBarInFront => false;

    protected override void OnCreated()
    {
        BuildFrame(150);
        Text(Box, TextStyle.Heading, 14, 28, Palette.Ink).Set(HeaderKey);
        var icon = UiStyle.Icon(Box, IconKind.Coin, 40, Palette.Gold);
        goldIconTransform = icon.rectTransform;
        goldIconTransform.anchorMin = goldIconTransform.anchorMax = new Vector2(0.5f, 0);
        goldIconTransform.anchoredPosition = new Vector2(-40, 50);
        goldAmountText = UiStyle.Label(Box, "", TextStyle.Title, Palette.Ink, TextAnchor.MiddleLeft);
        var t = goldAmountText.rectTransform;
        t.anchorMin = t.anchorMax = new Vector2(0.5f, 0);
        t.sizeDelta = new Vector2(120, 40);
        t.anchoredPosition = new Vector2(30, 50);
    }

    void ITakesArgs<TakedGoldArgs>.Prepare(TakedGoldArgs args) =>
        goldAmountText.text = AmountUtils.ToPrettyString(args.Gold.Value, false, AmountUtils.DefaultFormat, false);

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, onCompleteAnimation);
        // Set on every Show, so a screen shown again gets its full delay.
        closeIn = takedGoldScreenDelay;
        Showed();
    }

    protected override void Update()
    {
        // The first test keeps the close to one request per Show: with 0.01 left, a 0.016 frame
        // gives -0.006 and closes, and later frames skip the subtraction.
        if (closeIn > 0 && (closeIn -= Time.deltaTime) <= 0)
        {
            CloseCurrentScreen();
        }
    }

    /// <summary>
    /// Returns true without acting, which reports the press as handled.
    /// </summary>
    protected override bool HandleBackPress() => true;
}
