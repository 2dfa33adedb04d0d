using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// Hell mode has opened: a notice telling how many hard-map castles it took, shown once when the player first opens an
/// open hell-mode entry on the map. Its button, the background or the back key close it and keep (saved at once) in
/// the tutorial state that the opening was told; the opener's close callback runs once the notice has gone.
/// </summary>
public sealed class HellModeOpenedTutorialScreen(IGameProvider game, TutorialManager? tutorial = null) : NoticeScreenBase, ITakesArgs<PendingScreenArgs>
{
    private const string LogTag = "HellModeOpenedTutorial";
    private const string TitleKey = "HELL_MODE_OPENED_TITLE", DescKey = "HELL_MODE_TUTORIAL_3_B", UnderstandKey = "HELL_MODE_OPENED_OK";

    private Block? onClose;

    private Button understandButton = null!;
    private LocalizedText descText = null!;

    public override ScreenType Type => ScreenType.HellModeOpenedTutorial;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.AdditionalExtra;

    /// <summary>The hard-map castles the first hell-mode entry of <paramref name="entities"/> asks for (0 without one).</summary>
    private static int WinCastlesToUnlock(EntitiesOnMapDataContainer? entities)
    {
        if (entities == null)
        {
            return 0;
        }

        foreach (var e in entities)
        {
            if (e.type == TypesOfEntitiesOnMap.Type.HellMode && e.hellMode != null)
            {
                return e.hellMode.winCastlesToUnlock;
            }
        }

        return 0;
    }

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args) => onClose = CloseCallback(args);

    protected override void OnCreated()
    {
        BuildFrame(210);
        var title = Text(Box, TextStyle.Title, 16, 30, Palette.Ink);
        title.Modificator = Modificator.ToUpper;
        title.Set(TitleKey);
        descText = Text(Box, TextStyle.Body, 52, 90, Palette.InkSoft);
        understandButton = BoxButton(Box, UnderstandKey, ButtonKind.Primary);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        startPos = mainContainer.anchoredPosition;
        var castles = WinCastlesToUnlock(game.GameConfiguration?.collections.entitiesOnMap);
        descText.Set(DescKey, castles);
        Observable.Merge(understandButton.OnClickAsObservable(), backgroundButton.OnClickAsObservable())
            .Subscribe(this, static (_, s) => s.OnClose()).AddTo(subscription);
        Logger.Log(LogTag, "hell mode opened after " + castles.ToString(System.Globalization.CultureInfo.InvariantCulture) + " hard-map castles");
        Appear();
    }

    private void OnClose()
    {
        tutorial?.Map.SetHellModeOpened();
        CloseCurrentScreen();
    }

    protected override bool HandleBackPress()
    {
        tutorial?.Map.SetHellModeOpened();
        return base.HandleBackPress();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast) => HideNotice(remove, hideTopBar, fast, Report);

    private void Report()
    {
        var done = onClose;
        onClose = null;
        Logger.Log(LogTag, "closed");
        done?.Invoke();
    }
}
