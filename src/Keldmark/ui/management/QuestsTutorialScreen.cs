/*
 * Shows a notice about the quests that any of three presses closes: the confirm button, the cross
 * or the backdrop. OnCreated builds the widgets, and Show then writes the renewal period into the
 * description and subscribes the presses. Hide sets the seen mark in the tutorial state before the
 * closing effect starts.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Screens;
using R3;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>The first-time explanation of the quests; once it has been closed the tutorial state keeps that it was seen.</summary>
public sealed class QuestsTutorialScreen : NoticeScreenBase
{
    private readonly IGameProvider game;

    /// <summary>
    /// These three stay null until OnCreated has run, so Show and Description need it first.
    /// </summary>
    public Button understandButton = null!;
    public Button closeButton = null!;
    public Halvorn.GameCore.App.Localization.LocalizedText descText = null!;

    public QuestsTutorialScreen(IGameProvider game) => this.game = game;

    public override ScreenType Type => ScreenType.QuestsTutorial;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public string Description => descText.Shown;

    protected override void OnCreated()
    {
        BuildFrame(220);
        mainContainer.sizeDelta = new Vector2(280, 220);
        var title = Text(Box, TextStyle.Title, 14, 30, Palette.Ink);
        title.Modificator = Halvorn.GameCore.App.Localization.Modificator.ToUpper;
        title.Set(QuestTexts.Title);
        descText = Text(Box, TextStyle.Body, 50, 100, Palette.InkSoft);
        understandButton = BoxButton(Box, QuestTexts.Understand, ButtonKind.Primary);
        closeButton = UiStyle.IconButton(Box, IconKind.Close, ButtonKind.Danger, 30);
        var rt = closeButton.rectTransform();
        rt.anchorMin = rt.anchorMax = Vector2.One;
        rt.anchoredPosition = new Vector2(-16, -16);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The base gets no animation and no callback because Appear does the entrance here; the
        // caller's callback is invoked once, below, without waiting for that entrance.
        base.Show(false, null);
        background.alpha = 1f;
        // Without a loaded configuration the period is written for an update time of 0.
        descText.Set(QuestTexts.TutorialDesc, QuestTexts.RenewalPeriod(game.GameConfiguration?.data.questInfoBase.updateTime ?? 0));
        foreach (var b in new[] { understandButton, closeButton, backgroundButton })
        {
            b.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        }

        Appear();
        onCompleteAnimation?.Invoke();
    }

    /// <summary>Records that the quests were explained (also on a fast hide), then disappears.</summary>
    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        game.World?.TutorialManager?.SetQuestsShowed();
        base.Hide(remove, false, hideTopBar, fast);
        // The backdrop's alpha goes back to 1 in the callback handed to Disappear.
        Disappear(fast, () => background.alpha = 1f);
    }
}
