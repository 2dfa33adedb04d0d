/*
 * Shows one row for each of three clan places, holding the reward tiles of that place's chest or a
 * line saying there is none. OnCreated builds the rows once, and each Show calls Fill, which
 * destroys the old tiles and spawns new ones from the event manager's current state. The tiles of
 * all rows share one list, in place order, which Clear needs to find them again. Prepare takes the
 * opener's close callback and Hide runs it.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// The versus event's chests: for each of the three clan places, the place and the tiles of the chest it earns in the
/// running event's kind (a place the configuration gives no chest says so and shows no tiles); the clan's own place is
/// marked once the event knows it. Closed by its button or the background; the opener's close callback then runs once.
/// </summary>
public sealed class VersusEventChestsScreen : CityDialogBase, ITakesArgs<PendingScreenArgs>
{
    public const string LogTag = "VersusEventChests";
    public const string TitleKey = "VERSUS_CHESTS_TITLE";
    public const int Places = 3;
    public const float BoxHeight = 430f, RowHeight = 110f, RowsTop = 52f;

    private readonly IGameProvider game;
    private readonly Func<SpawnRewardsController?> spawner;
    private readonly List<RewardItemController> tiles = new();
    private Block? onClose;

    public readonly List<(Image Row, LocalizedText Place, LocalizedText None, RectTransform Tiles)> placeRows = new();
    public Button okButton = null!;

    public VersusEventChestsScreen(IGameProvider game, Func<SpawnRewardsController?> spawner)
    {
        this.game = game;
        this.spawner = spawner;
    }

    public override ScreenType Type => ScreenType.VersusEventChests;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    /// <summary>The reward tiles shown, places in order.</summary>
    public IReadOnlyList<RewardItemController> Tiles => tiles;

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args)
    {
        foreach (var (name, value) in args.Values)
        {
            // A value that is not a Block clears the callback; other names are ignored.
            if (name == "on_close") onClose = value as Block;
        }
    }

    protected override void OnCreated()
    {
        BuildBox(TitleKey);
        Box.sizeDelta = new Vector2(Width + 30, BoxHeight);
        for (var i = 0; i < Places; i++)
        {
            var row = UiStyle.Panel(Box, PanelKind.Inset, "Place" + (i + 1).ToString(CultureInfo.InvariantCulture));
            var rt = row.rectTransform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
            rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(Width, RowHeight - 8);
            // The rows start at 52, 162 and 272 below the top of the box; each is 102 high, which
            // leaves a gap of 8.
            rt.anchoredPosition = new Vector2(0, -(RowsTop + i * RowHeight));
            var place = Text(rt, TextStyle.Heading, 4, 24, Palette.Ink);
            place.Modificator = Modificator.ToUpper;
            var none = Text(rt, TextStyle.Small, 46, 24, Palette.InkSoft);
            none.Set("VERSUS_CHESTS_NONE");
            var strip = new UIObject("Tiles", rt).rectTransform;
            strip.anchorMin = strip.anchorMax = new Vector2(0.5f, 0);
            strip.pivot = new Vector2(0.5f, 0);
            // The strip is drawn at 0.6 of its size, so its width is divided by 0.6 to fill the
            // row again: a row 300 wide needs a strip of 500.
            strip.sizeDelta = new Vector2(Width / AttackPanelScale, RewardItemController.Height);
            strip.localScale = new Vector3(AttackPanelScale, AttackPanelScale, 1);
            strip.anchoredPosition = new Vector2(0, 4);
            var layout = strip.gameObject.AddComponent<HorizontalLayoutGroup>();
            layout.spacing = 8;
            layout.childAlignment = TextAnchor.MiddleCenter;
            // The tiles keep their own size; the layout group only spaces and centres them.
            layout.childControlWidth = layout.childControlHeight = false;
            placeRows.Add((row, place, none, strip));
        }

        okButton = BoxButton(Box, "VERSUS_EVENT_TUTORIAL_OK", ButtonKind.Primary);
        okButton.rectTransform().anchoredPosition = new Vector2(0, 26);
    }

    private const float AttackPanelScale = 0.6f;

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        // The handler is added on every Show, so the subscription set has to be emptied between
        // shows, or one tap would close more than once.
        okButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        Fill();
        ShowBox();
        onCompleteAnimation?.Invoke();
    }

    private void Fill()
    {
        Clear();
        var manager = game.World?.VersusEventManager;
        // Without a world every chest below is null, so each row shows its text for no chest.
        var type = manager?.Type ?? Halvorn.Keldmark.Config.VersusType.Default;
        // Zero stands for an unknown place. Row numbers start at 1, so no row is marked then.
        var own = manager?.Data != null ? manager.GetCurrentPlaceByClan() : 0;
        var shown = 0;
        for (var i = 0; i < placeRows.Count; i++)
        {
            var (row, place, none, strip) = placeRows[i];
            var number = i + 1;
            place.Set("VERSUS_CHESTS_PLACE", number.ToString(CultureInfo.InvariantCulture));
            row.color = number == own ? Palette.Secondary : Palette.Inset;
            var chest = manager?.GetCurrentChest(number, type);
            none.gameObject.SetActive(chest == null);
            if (chest == null)
            {
                continue;
            }

            // The list already holds the tiles of earlier places, so growth past this count is
            // what shows that this place got any. Without a spawner nothing is added and the place
            // is not counted in the log.
            var before = tiles.Count;
            spawner()?.SpawnRewards(strip, tiles, chest.reward, VersusEventManager.ArtifactsKey(number));
            shown += tiles.Count > before ? 1 : 0;
        }

        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "versus chests: {0} of {1} places with a chest, {2} tiles, own place {3}", shown, Places, tiles.Count, own));
    }

    private void Clear()
    {
        foreach (var tile in tiles)
        {
            // The objects are destroyed before the list is emptied, because the list is how this
            // screen finds them.
            GameObject.Destroy(tile.gameObject);
        }

        tiles.Clear();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, showAnimation, hideTopBar, fast);
        // The callback is copied and the field cleared before the call, so a callback that leads
        // back into Hide cannot run it again.
        var close = onClose;
        onClose = null;
        if (close != null)
        {
            Logger.Log(LogTag, "versus chests: closed");
            close();
        }
    }
}
