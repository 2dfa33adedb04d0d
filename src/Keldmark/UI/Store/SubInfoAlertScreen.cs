/*
 * Lays out a fixed-text notice in OnCreated and connects its two closing buttons in Show. The box,
 * the text and button helpers and the moves in and out come from NoticeScreenBase, so this class
 * only supplies content and hands closing to HideNotice.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The subscription's information panel, for the "?" on the store's PRO page: what the subscription is, how it renews
/// and how it is cancelled, all fixed text. Its understand button and its back button close it.
/// </summary>
public sealed class SubInfoAlertScreen : NoticeScreenBase
{
    private const string TitleKey = "SUB_INFO_ALERT_TITLE";
    /// <summary>
    /// A line's place follows from its index: tops at 56, 114 and 172, each 54 high, which leaves a
    /// gap of 4.
    /// </summary>
    private static readonly string[] LineKeys = ["SUB_INFO_ALERT_LINE_1", "SUB_INFO_ALERT_LINE_2", "SUB_INFO_ALERT_LINE_3"];
    private const string UnderstandKey = "SUB_INFO_ALERT_UNDERSTAND";

    private Button understandButton = null!;
    private Button backButton = null!;

    public override ScreenType Type => ScreenType.SubInfoAlert;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    protected override void OnCreated()
    {
        BuildFrame(300);
        Text(Box, TextStyle.Title, 16, 30, Palette.Ink).Set(TitleKey);
        for (var i = 0; i < LineKeys.Length; i++)
        {
            Text(Box, TextStyle.Body, 56 + (i * 58), 54, Palette.InkSoft).Set(LineKeys[i]);
        }

        understandButton = BoxButton(Box, UnderstandKey, ButtonKind.Primary, 30);
        backButton = UiStyle.IconButton(Box, IconKind.Close, ButtonKind.Neutral);
        var rt = backButton.rectTransform();
        // Anchored to the middle of the box's bottom edge, then moved 70 to the left and 34 up.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(-70, 34);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // False is passed whatever the caller asked, because Appear below does the opening.
        base.Show(false, onCompleteAnimation);
        // Read after base.Show and before Appear, so it holds the container's place at that
        // moment.
        startPos = mainContainer.anchoredPosition;
        backButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        understandButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        Appear();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast) => HideNotice(remove, hideTopBar, fast);
}
