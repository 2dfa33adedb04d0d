using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The idle screen's tower button, at the top between the left column and the menu column: the next tower level's gold price, greyed while
/// the purse does not pay it or the tower stands at the wave's level or at the top; a press asks the game to raise the
/// tower one level with gold (the game's tower level-up takes the gold). It lives in the display's idle layer, so it
/// shows only between battles.
/// </summary>
public sealed class TowerLevelUpButtonView : Behaviour
{
    public const string UpKey = "HUD_TOWER_UP";
    public const string TopKey = "HUD_TOWER_TOP";
    public const string AtWaveKey = "HUD_TOWER_AT_WAVE";

    private const float Width = 100f;

    private readonly CompositeDisposable subscriptions = new();
    private GameWorld world = null!;
    private ShoppingManager? shopping;
    private GameConfiguration configuration = null!;
    private Func<string, string> localize = null!;
    private Text caption = null!;
    private (int Level, int Wave, double Gold, string Template, double Price)? shown;

    /// <summary>The button itself.</summary>
    public Button Button { get; private set; } = null!;

    /// <summary>The caption as shown.</summary>
    public string Caption => caption.text;

    /// <summary>
    /// Builds the button under <paramref name="idleLayer"/>, centred <paramref name="offset"/> pixels right of the layer's middle
    /// and <paramref name="top"/> pixels under its top edge.
    /// </summary>
    public static TowerLevelUpButtonView Create(RectTransform idleLayer, float offset, float top, GameWorld world, GameConfiguration configuration,
        Observable<R3.Unit> viewUpdates, Func<string, string> localize, ShoppingManager? shopping = null)
    {
        var button = UiStyle.Button(idleLayer, " ", ButtonKind.Neutral, IconKind.Castle, Width);
        // The tower's keep in the ink of the caption, so that the button is not a bare text.
        if (button.targetGraphic is { } face && face.transform.childCount > 0 && face.transform.GetChild(0).gameObject.GetComponent<Image>() is { } keep)
        {
            keep.color = Palette.Ink;
        }

        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(offset, -top);
        var view = button.gameObject.AddComponent<TowerLevelUpButtonView>();
        view.Button = button;
        view.world = world;
        view.shopping = shopping;
        view.configuration = configuration;
        view.maxLevel = TowerLevels.MaxLevel(configuration);
        view.localize = localize;
        view.caption = button.gameObject.GetComponentInChildren<Text>()!;
        view.caption.color = Palette.Ink;
        view.caption.resizeTextForBestFit = true;
        view.caption.resizeTextMinSize = 10;
        // A long caption ("Tower at wave level") takes two lines rather than running past the button's edges.
        view.caption.horizontalOverflow = HorizontalWrapMode.Wrap;
        button.OnClickAsObservable().Subscribe(view, static (_, v) => v.Press()).AddTo(view.subscriptions);
        viewUpdates.Subscribe(view, static (_, v) => v.Refresh()).AddTo(view.subscriptions);
        view.Refresh();
        return view;
    }

    private TowerComponent? Tower => world.GameState?.MyArmy?.Tower;

    private int Level => Tower?.cLevel?.level ?? 1;

    /// <summary>The gold the tower's next level costs, by the game's one tower price.</summary>
    public CurrencyAmount Price => TowerLevels.GoldPrice(Tower?.mainBaseData ?? configuration.data.playerTowerMainBase, Level);

    // The top level of the view's configuration, found once: the search walks the tower records through an enumerator object.
    private int maxLevel;

    private bool AtTop => Level >= maxLevel;

    private bool AtWave => Level >= (world.GameState?.WaveLevel ?? 0);

    /// <summary>The press would raise the tower: it may rise and the purse pays its price (exactly the price is enough).</summary>
    public bool CanRaise => !AtTop && !AtWave && (shopping?.AvailableGold(Price) ?? false);

    /// <summary>
    /// Caption and greying from the tower, the wave and the purse as they stand. It runs every step: the caption is
    /// built only when what it shows has changed (the key's text, the price), not to be compared.
    /// </summary>
    public void Refresh()
    {
        var key = AtTop ? TopKey : AtWave ? AtWaveKey : UpKey;
        var template = localize(key);
        var price = key == UpKey ? Math.Ceiling(Price.Value) : 0;
        var now = (Level, world.GameState?.WaveLevel ?? 0, shopping?.Gold.Value ?? 0, template, price);
        if (shown == now)
        {
            return;
        }

        shown = now;
        caption.text = key == UpKey
            ? string.Format(CultureInfo.InvariantCulture, template, price.ToString("0", CultureInfo.InvariantCulture))
            : template;
        UiStyle.SetEnabled(Button, CanRaise);
    }

    /// <summary>Asks the game for the tower's next level between battles, when the purse pays it; nothing otherwise.</summary>
    public bool Press()
    {
        if (!CanRaise || Tower is not { } tower || world.GameState?.CurrentState != GameState.State.Idle)
        {
            return false;
        }

        world.EnsureComponent<TryLevelUp>(tower.eId).byCrystals = false;
        return true;
    }

    protected override void OnDestroy() => subscriptions.Dispose();
}
