using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// What a clan versus event pays: the chests of the three clan places, each of which previews what it holds, and the
/// row of the running event kind's unique first-place rewards in their order, each marked as received by the player's
/// clan or not (a clan that finishes first receives the next one). The clan's own place is marked once the event knows
/// it; a place the configuration gives no chest shows its chest greyed. Closed by its button, its close button or the
/// background; the opener's close callback then runs once.
/// </summary>
public sealed class VersusEventChestsScreen : CityDialogBase, ITakesArgs<PendingScreenArgs>
{
    private const string LogTag = "VersusEventChests";
    private const string TitleKey = "VERSUS_CHESTS_TITLE";
    private const string DefaultDescriptionKey = "VERSUS_EVENT_REWARD_TOWER_DESC";
    private const string DefaultAbyssDescriptionKey = "VERSUS_EVENT_ABYSS_REWARD_UNIQUE_DESC";

    /// <summary>Reached once the screen is filled and every unique reward's figure stands in its slot.</summary>
    public const string ReadyMarker = "versus-chests";

    private const int Places = 3;

    /// <summary>The reward slots the screen starts with; more are made when the event has more rewards.</summary>
    public const int SceneSlots = 3;

    public const float BoxWidth = 316f, BoxHeight = 430f, ChestsTop = 48f, DescriptionTop = 172f, SlotsTop = 222f, RowWidth = 296f, SlotSpacing = 6f;

    private readonly IGameProvider game;
    private readonly VersusEventManager versus;
    private readonly Func<TowersConfig?> towers;
    private readonly Func<UnitsViewConfig?> unitViews;
    private readonly Func<FloorTowersConfig?> floorTowers;
    private Block? onClose;
    private bool drawnPending;

    private Button backButton = null!;
    private VersusEventChestController firstPlaceChestController = null!;
    private VersusEventChestController secondPlaceChestController = null!;
    private VersusEventChestController thirdPlaceChestController = null!;
    public readonly List<VersusEventChestTowerController> versusEventChestTowerControllerList = new();
    public LocalizedText descriptionText = null!;
    private string descriptionTextKeyFormat = DefaultDescriptionKey;
    private string abyssDescriptionTextKeyFormat = DefaultAbyssDescriptionKey;
    private RectTransform slotsParent = null!;

    public VersusEventChestsScreen(IGameProvider game, VersusEventManager versus, Func<TowersConfig?>? towers = null, Func<UnitsViewConfig?>? unitViews = null,
        Func<FloorTowersConfig?>? floorTowers = null)
    {
        this.game = game;
        this.versus = versus;
        this.towers = towers ?? (static () => null);
        this.unitViews = unitViews ?? (static () => null);
        this.floorTowers = floorTowers ?? (static () => null);
    }

    public override ScreenType Type => ScreenType.VersusEventChests;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    /// <summary>The chests of places 1, 2 and 3.</summary>
    public IReadOnlyList<VersusEventChestController> Chests => [firstPlaceChestController, secondPlaceChestController, thirdPlaceChestController];

    /// <summary>The reward slots shown now, in the rewards' order.</summary>
    public IEnumerable<VersusEventChestTowerController> ShownSlots => versusEventChestTowerControllerList.Where(s => s.gameObject.activeSelf);

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args) => onClose = CloseCallback(args);

    protected override void OnCreated()
    {
        BuildBox(TitleKey);
        Box.sizeDelta = new Vector2(BoxWidth, BoxHeight);
        var left = (BoxWidth - RowWidth) / 2;
        var step = (RowWidth - VersusEventChestController.Width) / (Places - 1);
        firstPlaceChestController = VersusEventChestController.Create(Box, left, ChestsTop);
        secondPlaceChestController = VersusEventChestController.Create(Box, left + step, ChestsTop);
        thirdPlaceChestController = VersusEventChestController.Create(Box, left + 2 * step, ChestsTop);
        descriptionText = Text(Box, TextStyle.Body, DescriptionTop, 44, Palette.InkSoft);
        slotsParent = new UIObject("Unique rewards", Box).rectTransform;
        slotsParent.anchorMin = slotsParent.anchorMax = slotsParent.pivot = new Vector2(0.5f, 1);
        slotsParent.sizeDelta = new Vector2(RowWidth, VersusEventChestTowerController.Height);
        slotsParent.anchoredPosition = new Vector2(0, -SlotsTop);
        for (var i = 0; i < SceneSlots; i++)
        {
            versusEventChestTowerControllerList.Add(VersusEventChestTowerController.Create(slotsParent));
        }

        backButton = BoxButton(Box, "VERSUS_EVENT_TUTORIAL_OK", ButtonKind.Primary);
        backButton.rectTransform().anchoredPosition = new Vector2(0, 26);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        backButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        for (var i = 0; i < Places; i++)
        {
            var place = i + 1;
            Chests[i].OnClick.Subscribe(_ => OpenChest(place)).AddTo(subscription);
        }

        Fill();
        ShowBox();
        onCompleteAnimation?.Invoke();
    }

    /// <summary>The event kind shown: the running event's, the default kind without one.</summary>
    private VersusType CurrentType => versus.Type;

    /// <summary>The preview of the chest of clan place <paramref name="place"/> in the kind shown; nothing for a place without one.</summary>
    private void OpenChest(int place)
    {
        var type = CurrentType;
        if (versus.GetCurrentChest(place, type) is not { } chest)
        {
            Logger.Warning(LogTag, "versus chests: place " + place.ToString(CultureInfo.InvariantCulture) + " has no chest to show");
            return;
        }

        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "versus chests: the chest of place {0} ({1}) opens", place, type));
        ScreenSystem?.ShowMapChestScreen(chest.reward, place, null, type);
    }

    private void Fill()
    {
        var world = game.World;
        var type = CurrentType;
        var own = versus.Data != null ? versus.GetCurrentPlaceByClan() : 0;
        var withChest = 0;
        for (var i = 0; i < Places; i++)
        {
            var chest = Chests[i];
            var place = i + 1;
            chest.SetData(place);
            var has = versus.GetCurrentChest(place, type) != null;
            chest.SetState(has, place == own);
            withChest += has ? 1 : 0;
        }

        descriptionText.Set(type == VersusType.Default ? descriptionTextKeyFormat : abyssDescriptionTextKeyFormat);

        var received = world?.GameState?.events.versusEventTowersTakenDict.GetValueOrDefault(type) ?? 0;
        var rewards = versus.EventSettingsBase?.rewards ?? [];
        foreach (var slot in versusEventChestTowerControllerList)
        {
            slot.Clear();
        }

        // The row is made for the rewards: an event with more than the slots at hand gets a slot for each.
        while (versusEventChestTowerControllerList.Count < rewards.Count)
        {
            versusEventChestTowerControllerList.Add(VersusEventChestTowerController.Create(slotsParent));
        }

        PlaceSlots(rewards.Count);
        for (var i = 0; i < rewards.Count; i++)
        {
            versusEventChestTowerControllerList[i].SetData(received >= i + 1, towers(), rewards[i], world, unitViews(), game.UnitsConfig, game.GameConfiguration, floorTowers());
        }

        foreach (var slot in versusEventChestTowerControllerList)
        {
            slot.gameObject.SetActive(slot.Initialized);
        }

        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "versus chests: {0} of {1} places with a chest, own place {2}; {3}: {4} unique rewards ({5}), {6} received",
            withChest, Places, own, type, rewards.Count, string.Join(", ", ShownSlots.Select(s => s.Kind)), received));
        drawnPending = true;
    }

    /// <summary>Spreads <paramref name="count"/> slots along the row, centred, each at most a slot wide.</summary>
    private void PlaceSlots(int count)
    {
        if (count <= 0)
        {
            return;
        }

        var full = VersusEventChestTowerController.Width;
        var width = Math.Min(full, (RowWidth - SlotSpacing * (count - 1)) / count);
        var start = (RowWidth - (width * count + SlotSpacing * (count - 1))) / 2;
        for (var i = 0; i < count; i++)
        {
            var rt = versusEventChestTowerControllerList[i].rectTransform();
            var s = width / full;
            rt.localScale = new Vector3(s, s, 1);
            rt.anchoredPosition = new Vector2(start + i * (width + SlotSpacing), 0);
        }
    }

    protected override void Update()
    {
        if (drawnPending && ShownSlots.All(s => !s.Loading))
        {
            drawnPending = false;
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "versus chests: the unique rewards drawn, {0} with a figure", ShownSlots.Count(s => s.HasFigure)));
            if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ReadyMarker);
        }
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, showAnimation, hideTopBar, fast);
        drawnPending = false;
        var close = onClose;
        onClose = null;
        if (close != null)
        {
            Logger.Log(LogTag, "versus chests: closed");
            close();
        }
    }
}
