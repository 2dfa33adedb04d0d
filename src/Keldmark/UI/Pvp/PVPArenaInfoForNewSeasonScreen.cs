using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The arena's locked notice, for a press of the arena button in its locked look: the arena opens at the arena record's
/// wave, shown large and in the description. The understand button, the back button and the background close it; the
/// opener's close callback, when it gave one, runs once the notice has gone.
/// </summary>
public sealed class PVPArenaInfoForNewSeasonScreen(IGameProvider game) : NoticeScreenBase, ITakesArgs<PendingScreenArgs>
{
    public const string DefaultUpperTextKey = "PVP_ARENA_LOCKED_ALERT_TITLE";
    public const string DefaultBottomTextKey = "PVP_ARENA_LOCKED_ALERT_DESC";

    public Button understandButton = null!;
    public Button backButton = null!;
    public Text numberWave = null!;
    public LocalizedText upperText = null!;
    public LocalizedText bottomText = null!;
    private string upperTextKey = DefaultUpperTextKey;
    private string bottomTextKey = DefaultBottomTextKey;

    private Block? onClose;

    public override ScreenType Type => ScreenType.PvpInfoTournamentSeason;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    /// <summary>The arena record's wave, from which the arena opens.</summary>
    public int ArenaWave => game.GameConfiguration?.collections.pvp.pvpArenaBase.waveLevel ?? 0;

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args) => onClose = CloseCallback(args);

    protected override void OnCreated()
    {
        BuildFrame(250);
        upperText = Text(Box, TextStyle.Title, 16, 30, Palette.Ink);
        upperText.Modificator = Modificator.ToUpper;
        numberWave = UiStyle.Label(Box, string.Empty, TextStyle.Title, Palette.Primary, TextAnchor.MiddleCenter);
        var nrt = numberWave.rectTransform;
        nrt.anchorMin = nrt.anchorMax = nrt.pivot = new Vector2(0.5f, 1);
        nrt.sizeDelta = new Vector2(200, 56);
        nrt.anchoredPosition = new Vector2(0, -52);
        numberWave.fontSize *= 2;
        bottomText = Text(Box, TextStyle.Body, 112, 56, Palette.InkSoft);
        understandButton = BoxButton(Box, PVPArenaEntry.OkKey, ButtonKind.Primary, 30);
        backButton = UiStyle.IconButton(Box, IconKind.Close, ButtonKind.Neutral);
        var rt = backButton.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(-70, 34);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        startPos = mainContainer.anchoredPosition;
        Observable.Merge(understandButton.OnClickAsObservable(), backgroundButton.OnClickAsObservable(), backButton.OnClickAsObservable())
            .Subscribe(this, static (_, s) => s.OnClose()).AddTo(subscription);
        var wave = ArenaWave;
        numberWave.text = wave.ToString(CultureInfo.InvariantCulture);
        upperText.Set(upperTextKey);
        bottomText.Set(bottomTextKey, wave);
        Appear();
    }

    private void OnClose() => CloseCurrentScreen();

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast) => HideNotice(remove, hideTopBar, fast, () =>
    {
        var done = onClose;
        onClose = null;
        done?.Invoke();
    });
}
