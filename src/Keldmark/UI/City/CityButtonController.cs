using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.City;

/// <summary>
/// The button that leads to the city: shown once the player's wave reaches the one the city opens at, and checked
/// again on every view update that brings a new wave level; hidden while a battle runs, when the battle's panels and
/// buttons take its place. A press opens the city.
/// </summary>
public sealed class CityButtonController : Behaviour
{
    private const string LogTag = "CityButton";

    /// <summary>The button's text.</summary>
    private const string CityKey = "WORLD_CITY_BUTTON";

    public Button? button;

    private GameWorld? world;
    private GameConfiguration? configuration;
    private EcsFilter<GameState, UpdateWaveLevel>? waveChanges;
    private CompositeDisposable? subscriptions;
    private int shownWave;
    private bool inBattle;

    /// <param name="gameWorld">The game whose wave and state the button follows.</param>
    /// <param name="gameConfiguration">The configuration with the city's wave.</param>
    /// <param name="onViewUpdate">The game's view updates.</param>
    /// <param name="openCity">Opens the city.</param>
    public void Bind(GameWorld gameWorld, GameConfiguration gameConfiguration, Observable<R3.Unit> onViewUpdate, Action? openCity = null)
    {
        subscriptions?.Dispose();
        subscriptions = new CompositeDisposable();
        world = gameWorld;
        configuration = gameConfiguration;
        waveChanges = gameWorld.GetFilter<EcsFilter<GameState, UpdateWaveLevel>>();
        Apply(gameWorld.GameState?.WaveLevel ?? 0);
        gameWorld.GameState?.OnCurrentStateChanged.Subscribe(this, static (state, self) =>
        {
            self.inBattle = state == GameState.State.Battle;
            self.Apply(self.shownWave);
        }).AddTo(subscriptions);
        onViewUpdate.Subscribe(this, static (_, self) => self.OnViewUpdate()).AddTo(subscriptions);
        button?.OnClickAsObservable().Subscribe(openCity, static (_, open) =>
        {
            Logger.Log(LogTag, "to the city");
            open?.Invoke();
        }).AddTo(subscriptions);
    }

    private void OnViewUpdate()
    {
        if (waveChanges == null || world?.GameState is not { } state)
        {
            return;
        }

        for (var i = 0; i < waveChanges.GetEntitiesCount(); i++)
        {
            Apply(state.WaveLevel);
        }
    }

    /// <summary>Shows the button exactly at or above the city's wave, outside battles.</summary>
    public void Apply(int waveLevel)
    {
        shownWave = waveLevel;
        gameObject.SetActive(configuration != null && waveLevel >= configuration.data.unlocks.cityUnlockWave && !inBattle);
    }

    protected override void OnDestroy()
    {
        subscriptions?.Dispose();
        subscriptions = null;
    }

    /// <summary>
    /// The city button on the world, at the right under the header: beside the idle screen's settings button, left of
    /// its menu column.
    /// </summary>
    public static CityButtonController Create(Transform parent)
    {
        var button = UiStyle.Button(parent, "", ButtonKind.Secondary, null, 76);
        // An icon at the left as the bar's other places have, the name beside it.
        var icon = UiStyle.Icon(button.transform.GetChild(0), IconKind.Globe, 22f);
        icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = new Vector2(0, 0.5f);
        icon.rectTransform.anchoredPosition = new Vector2(18f, 0);
        var text = UiStyle.Label(button.transform.GetChild(0), "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch(30, 0, 6, 0);
        // Sized down to the button as every button's caption is, so a longer name keeps within it.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 9;
        text.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Button);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.gameObject.AddComponent<LocalizedText>().Set(CityKey);
        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(1, 1);
        const float gap = BattleHudView.PanelGap;
        rt.anchoredPosition = new Vector2(-(gap + BattleHudView.MenuButtonWidth + gap),
            -(BattleHudView.PanelTop + UiStyle.ButtonHeight + gap));
        var city = button.gameObject.AddComponent<CityButtonController>();
        city.button = button;
        button.gameObject.SetActive(false);
        return city;
    }
}
