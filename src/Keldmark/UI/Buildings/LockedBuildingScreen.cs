/*
 * Lays out and fills the notice shown for a building that is still closed. A subclass supplies the
 * wave and the two text keys; OnCreated builds the box and Show then writes the wave into it and
 * wires the buttons. The button handlers are held in the inherited subscription, and both ways of
 * closing go through CloseCurrentScreen.
 */
using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Buildings;

/// <summary>
/// A building opens at a wave: the wave in the box with the building's text; the to-battle button closes it and turns
/// the world view back to the battle, the background and the back key only close it.
/// </summary>
public abstract class LockedBuildingScreen(IGameProvider game, Func<SwipeViewController?>? swipe) : NoticeScreenBase
{
    private Button inBattleButton = null!;
    private Text waveBigIconText = null!;
    private LocalizedText waveTextDesc = null!;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public string WaveText => waveBigIconText.text;

    public IReadOnlyList<string> DescriptionArguments => waveTextDesc.Arguments;

    public string DescriptionKey => waveTextDesc.Key;

    protected IGameProvider Game => game;

    /// <summary>The wave at which the building opens.</summary>
    protected abstract int WaveLevel { get; }

    protected abstract string WaveTextDescKey { get; }

    protected abstract string InBattleKey { get; }

    protected override void OnCreated()
    {
        BuildFrame(200);
        var lockIcon = UiStyle.Icon(Box, IconKind.Lock, 26, Palette.InkSoft);
        UnitCards.PlaceAt(lockIcon, 70, 16, 26, 26);
        waveBigIconText = UnitCards.Place(UiStyle.Label(Box, "", TextStyle.Title, Palette.Accent, TextAnchor.MiddleLeft), 104, 12, 120, 34);
        waveTextDesc = Text(Box, TextStyle.Body, 56, 70, Palette.InkSoft);
        inBattleButton = BoxButton(Box, InBattleKey, ButtonKind.Primary);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The caller's showAnimation is not passed on: the base always gets false, and Appear at
        // the end of this method brings the notice in.
        base.Show(false, onCompleteAnimation);
        startPos = mainContainer.anchoredPosition;
        // One string serves both the large number and the description's argument, so the two
        // cannot differ.
        var wave = WaveLevel.ToString(CultureInfo.InvariantCulture);
        waveBigIconText.text = wave;
        waveTextDesc.Set(WaveTextDescKey, wave);
        // The screen is passed in as state, which lets the handler be static and capture nothing.
        inBattleButton.OnClickAsObservable().Subscribe(this, static (_, s) =>
        {
            s.CloseCurrentScreen();
            s.ToBattle();
        }).AddTo(subscription);
        backgroundButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        Appear();
    }

    /// <summary>
    /// Either the delegate or the controller it returns may be null; the button then just closes
    /// the notice.
    /// </summary>
    private void ToBattle() => swipe?.Invoke()?.SwitchScene(WordPositions.Main, 0.2f, null, 0.3f);

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast) => HideNotice(remove, hideTopBar, fast);
}
