/*
 * Explains the quests to the player once and has that remembered. OnCreated builds the box with an
 * empty description and the button; Show then fills in the renewal period from the configuration
 * and the running quests, and wires the button to close the screen. Hide passes the fact that the
 * quests were explained to the tutorial manager, whichever way the screen is left.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Management;

/// <summary>The first-time explanation of the quests; once it has been closed the tutorial state keeps that it was seen.</summary>
public sealed class QuestsTutorialScreen : CityDialogBase
{
    private readonly IGameProvider game;
    private readonly TutorialManager? lessons;

    private Button understandButton = null!;
    private LocalizedText descText = null!;

    public QuestsTutorialScreen(IGameProvider game, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.game = game;
    }

    public override ScreenType Type => ScreenType.QuestsTutorial;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public string Description => descText.Shown;

    /// <summary>The button that closes the explanation.</summary>
    public Button Understand => understandButton;

    protected override void OnCreated()
    {
        BuildBox(QuestTexts.Title);
        descText = Text(Box, TextStyle.Body, 50, 100, Palette.InkSoft);
        understandButton = BoxButton(Box, QuestTexts.Understand, ButtonKind.Primary);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        // The period is 0 when there is no configuration or it holds no quest info; a missing
        // world only passes null quests to RunningPeriod.
        var period = game.GameConfiguration?.data.questInfoBase is { } info ? QuestTexts.RunningPeriod(info, game.World?.GameState?.features.quests) : 0;
        descText.Set(QuestTexts.TutorialDesc, QuestTexts.RenewalPeriod(Texts, period));
        understandButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        ShowBox();
        onCompleteAnimation?.Invoke();
    }

    /// <summary>Records that the quests were explained (also on a fast hide), then disappears.</summary>
    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        // Recorded before the base hides the screen. Without a tutorial manager the screen still
        // works, but nothing is recorded.
        lessons?.Features.SetQuestsShowed();
        base.Hide(remove, showAnimation, hideTopBar, fast);
    }
}
