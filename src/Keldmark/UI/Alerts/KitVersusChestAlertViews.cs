using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.GameCore.App.Clans.UI.Events.Versus;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The game's window for the clans kit's chests overview: the chests of the first three clan places side by side,
/// each over its place; a press on a chest shows that chest with its rewards on top. A place the game gives no chest
/// shows none and its press does nothing. The button, the back press and the backdrop close it.
/// </summary>
public sealed class KitVersusChestsAlertView : FlatAlertController<VersusEventChestsAlert>
{
    public const string ShownMarker = "kit-versus-chests";

    private const string OkKey = "HVGC_CLAN_VERSUS_CHESTS_OK";

    private const float ItemWidth = 96, ItemHeight = 118;

    private readonly List<(Button Button, RectTransform Holder, Text Place)> items = new();
    private bool closed;

    protected override string? ShownMarkerName => ShownMarker;

    /// <summary>The chest views made, by place (tests read them).</summary>
    public Dictionary<int, VersusEventChestViewController> Chests { get; } = new();

    public static KitVersusChestsAlertView Create(AlertsFeature alerts, VersusEventChestsAlert alert) =>
        FlatAlertPanel.Make<KitVersusChestsAlertView>("KitVersusChests", null, c => c.Build(alerts, alert));

    private void Build(AlertsFeature alerts, VersusEventChestsAlert alert)
    {
        var content = FlatAlertPanel.Panel(Root, 340, 240);
        for (var i = 0; i < VersusEventChestsAlert.Places; i++)
        {
            var place = i + 1;
            var item = UiStyle.Panel(content, PanelKind.Inset, "Place" + place.ToString(CultureInfo.InvariantCulture));
            var rt = item.rectTransform;
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 0);
            rt.sizeDelta = new Vector2(ItemWidth, ItemHeight);
            rt.anchoredPosition = new Vector2(14 + (i * (ItemWidth + 13)), 90);
            var button = item.gameObject.AddComponent<Button>();
            button.targetGraphic = item;
            var holder = new UIObject("Chest", rt).rectTransform;
            holder.anchorMin = holder.anchorMax = holder.pivot = new Vector2(0.5f, 1);
            holder.sizeDelta = new Vector2(ChestPicture.Width, ChestPicture.Height);
            holder.anchoredPosition = new Vector2(0, -10);
            var label = UiStyle.Label(rt, string.Empty, TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
            label.raycastTarget = false;
            var lrt = label.rectTransform;
            lrt.anchorMin = new Vector2(0, 0);
            lrt.anchorMax = new Vector2(1, 0);
            lrt.pivot = new Vector2(0.5f, 0);
            lrt.sizeDelta = new Vector2(-8, 30);
            lrt.anchoredPosition = new Vector2(0, 8);
            _ = button.OnClickAsObservable().Subscribe(_ => OnChestClick(place));
            items.Add((button, holder, label));
        }

        AddButton(content, "ChestsOk", FlatAlertPanel.Tr(OkKey), ButtonKind.Neutral, 0, 16, ProcessClose, 150);
        _ = FlatAlertPanel.BackdropButton(Root).OnClickAsObservable().Subscribe(_ => ProcessClose());
        Inject(alerts, alert);
    }

    protected override void ProcessShow()
    {
        var module = VersusEventMapFragment.EventLookup()?.GameModule;
        for (var i = 0; i < items.Count; i++)
        {
            var place = i + 1;
            var (_, holder, label) = items[i];
            label.text = string.Format(CultureInfo.InvariantCulture, FlatAlertPanel.Tr(VersusEventChestsAlert.PlaceKey), place).ToUpper(CultureInfo.InvariantCulture);
            if (KitVersusRewardViews.Chests.Make(holder, place, module?.GetChestByPlace(place)) is { } view) Chests[place] = view;
        }

        Logger.Log(VersusEventChestsAlert.LogTag, "kit versus chests: " + Chests.Count.ToString(CultureInfo.InvariantCulture) + " chests shown");
        base.ProcessShow();
    }

    /// <summary>The chest of a place over the overview, at once, only to look at.</summary>
    private void OnChestClick(int place)
    {
        if (!Chests.TryGetValue(place, out var view) || view.ChestConfig is not { } chest) return;
        Logger.Log(VersusEventChestsAlert.LogTag, "kit versus chests: the chest of the place " + place.ToString(CultureInfo.InvariantCulture) + " opens");
        Alerts?.AddForegroundAlert(new VersusEventChestAlert(place, chest, null));
    }

    protected override void ProcessClose()
    {
        if (closed || Alert is not { } alert) return;
        closed = true;
        alert.Dismiss();
    }

    protected override void ProcessBackPress() => ProcessClose();
}

/// <summary>
/// The game's window for one clan place's chest: the place, the chest, its rewards in a row and the button. Shown
/// from the overview the button reads "OK" and only closes; shown after the server gave the chest it reads "TAKE":
/// the press runs the page's get action, the game pays the chest once and the clans window closes.
/// </summary>
public sealed class KitVersusChestAlertView : FlatAlertController<VersusEventChestAlert>
{
    public const string ShownMarker = "kit-versus-chest";

    private Text header = null!, buttonLabel = null!;
    private RectTransform chestRoot = null!;
    private VersusEventAwardsSpawnController awards = null!;
    private bool closed;

    protected override string? ShownMarkerName => ShownMarker;

    /// <summary>The reward items made (tests read them).</summary>
    public IReadOnlyList<VersusEventBaseAwardObject> Items => awards.Items;

    public static KitVersusChestAlertView Create(AlertsFeature alerts, VersusEventChestAlert alert) =>
        FlatAlertPanel.Make<KitVersusChestAlertView>("KitVersusChest", null, c => c.Build(alerts, alert));

    private void Build(AlertsFeature alerts, VersusEventChestAlert alert)
    {
        var content = FlatAlertPanel.Panel(Root, 300, 320);
        header = FlatAlertPanel.Text(content, string.Empty, TextStyle.Heading, 270, 36, "Header");
        chestRoot = new UIObject("Chest", content).rectTransform;
        chestRoot.anchorMin = chestRoot.anchorMax = chestRoot.pivot = new Vector2(0.5f, 0);
        chestRoot.sizeDelta = new Vector2(ChestPicture.Width, ChestPicture.Height);
        chestRoot.anchoredPosition = new Vector2(0, 196);
        var row = new UIObject("Rewards", content);
        var rrt = row.rectTransform;
        rrt.anchorMin = rrt.anchorMax = rrt.pivot = new Vector2(0.5f, 0);
        rrt.sizeDelta = new Vector2(260, 104);
        rrt.anchoredPosition = new Vector2(0, 72);
        var layout = row.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 4;
        layout.childAlignment = TextAnchor.UpperCenter;
        awards = row.AddComponent<VersusEventAwardsSpawnController>();
        awards.awardsRoot = rrt;
        var button = AddButton(content, "ChestOk", " ", ButtonKind.Primary, 0, 16, ProcessOkButton, 170);
        buttonLabel = button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        Inject(alerts, alert);
    }

    protected override void ProcessShow()
    {
        var alert = Alert!;
        header.text = string.Format(CultureInfo.InvariantCulture, FlatAlertPanel.Tr(VersusEventChestAlert.HeaderKey), alert.Place).ToUpper(CultureInfo.InvariantCulture);
        KitVersusRewardViews.Chests.Make(chestRoot, alert.Place, alert.ChestEntity);
        awards.Inject(KitVersusRewardViews.Awards, alert.ChestEntity);
        awards.Initialize();
        buttonLabel.text = FlatAlertPanel.Tr(alert.IsRewardInfo ? VersusEventChestAlert.OkKey : VersusEventChestAlert.TakeKey).ToUpper(CultureInfo.InvariantCulture);
        Logger.Log(VersusEventChestAlert.LogTag, "kit versus chest of the place " + alert.Place.ToString(CultureInfo.InvariantCulture) + ": " + awards.Items.Count.ToString(CultureInfo.InvariantCulture)
            + " rewards, " + (alert.IsRewardInfo ? "to look at" : "to take"));
        base.ProcessShow();
    }

    /// <summary>Takes the chest (when it is the player's to take), then closes; a taken chest closes the clans window.</summary>
    private void ProcessOkButton()
    {
        if (closed || Alert is not { } alert) return;
        if (alert.Take(VersusEventMapFragment.EventLookup()?.GameModule))
        {
            Logger.Log(VersusEventChestAlert.LogTag, "kit versus chest of the place " + alert.Place.ToString(CultureInfo.InvariantCulture) + " taken");
            ProcessClose();
            ClansFeature.CoreOf()?.Screens.Close();
            return;
        }

        ProcessClose();
    }

    /// <summary>The back press and the close only close; a chest to take is taken by its button alone.</summary>
    protected override void ProcessClose()
    {
        if (closed || Alert is not { } alert) return;
        closed = true;
        alert.Dismiss();
    }

    protected override void ProcessBackPress()
    {
        if (Alert is { IsRewardInfo: true }) ProcessClose();
    }
}
