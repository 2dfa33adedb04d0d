using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The top of one hell-mode entry: a line per top player in the order of places (name, clan, points, wave level), the
/// local player's line in its own colour, and the local player's own line pinned under the list while the player has
/// a place and that line is not in view. The names and wave levels come from the players' server records; a player the
/// server does not give keeps the name made from the id.
/// </summary>
public sealed class HellModeTopScreen : Screens.Screen, ITakesArgs<PendingScreenArgs>
{
    private const string TitleKey = "HELL_TOP_TITLE";
    private const string EmptyKey = "HELL_TOP_EMPTY";
    private const float PinnedBottom = 16;
    private const string EntityIdKey = "entity_id";
    private const string OnSuccessKey = "on_success";
    private const string LogTag = "HellModeTopScreen";

    /// <summary>The ready marker reached when the lines show their players' records (names, icons, wave levels).</summary>
    public const string PlayersMarker = "hell-top";

    private readonly IGameProvider game;
    private readonly HellModeManager hellMode;
    private readonly PVPEventManager arena;
    private readonly List<HellModePlayerTopController> controllerList = new();
    private DisposableBag rowSubscriptions;
    private RectTransform topParent = null!;
    private RectTransform viewport = null!;
    private ScrollRect scrollRect = null!;
    private HellModePlayerTopController selectedUserController = null!;
    private HellModePlayerTopController? selectedUserSpawnedController;
    private Text emptyText = null!;
    private HellModeTopData? topData;
    private Block? onSuccess;
    private int showing;
    private bool clickBlocked;

    public HellModeTopScreen(IGameProvider game, HellModeManager hellMode, PVPEventManager arena)
    {
        this.game = game;
        this.hellMode = hellMode;
        this.arena = arena;
    }

    public override ScreenType Type => ScreenType.HellModeTop;

    public override bool TopBarInFront => true;

    public IReadOnlyList<HellModePlayerTopController> Rows => controllerList;

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args)
    {
        var entityId = -1;
        foreach (var (name, value) in args.Values)
        {
            if (name == EntityIdKey && value is int id)
            {
                entityId = id;
            }
            else if (name == OnSuccessKey && value is Block block)
            {
                onSuccess = block;
            }
        }

        topData = hellMode.GetTopDataByEntityId(entityId);
    }

    protected override void OnCreated()
    {
        var root = rectTransform;
        PvpPageHead.Build(root, Texts, TitleKey, CloseCurrentScreen);

        scrollRect = UiStyle.ScrollView(root, true, true, 4);
        viewport = scrollRect.rectTransform();
        viewport.anchorMin = new Vector2(0, 0);
        viewport.anchorMax = new Vector2(1, 1);
        viewport.offsetMin = new Vector2(8, PinnedBottom + HellModePlayerTopController.Height + 12);
        viewport.offsetMax = new Vector2(-8, -84);
        topParent = scrollRect.content!;
        emptyText = UnitCards.Place(UiStyle.Label(root, UnitCards.Tr(Texts, EmptyKey), TextStyle.Body, Palette.Paper), 10, 100, 300, 22);
        emptyText.raycastTarget = false;

        selectedUserController = HellModePlayerTopController.Create(root, Texts, "Own line");
        var prt = selectedUserController.rectTransform();
        prt.anchorMin = new Vector2(0, 0);
        prt.anchorMax = new Vector2(1, 0);
        prt.pivot = new Vector2(0.5f, 0);
        prt.sizeDelta = new Vector2(-16, HellModePlayerTopController.Height);
        prt.anchoredPosition = new Vector2(0, PinnedBottom);
        selectedUserController.gameObject.SetActive(false);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        UpdateData();
        if (topData is { playerPlace: not -1 })
        {
            scrollRect.OnValueChangedAsObservable().Subscribe(this, static (_, s) => s.OnScrollRectValueChanged()).AddTo(subscription);
        }

        Showed();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        showing++;
        ClearAllData();
        var done = onSuccess;
        onSuccess = null;
        done?.Invoke();
        Hided();
    }

    protected override void OnDestroyed()
    {
        rowSubscriptions.Dispose();
        base.OnDestroyed();
    }

    private void ClearAllData()
    {
        rowSubscriptions.Dispose();
        rowSubscriptions = default;
        foreach (var row in controllerList)
        {
            GameObject.Destroy(row.gameObject);
        }

        controllerList.Clear();
        selectedUserSpawnedController = null;
    }

    private void UpdateData()
    {
        ClearAllData();
        var top = topData;
        emptyText.gameObject.SetActive(top is null || top.hellModePlayerData.Count == 0);
        selectedUserController.gameObject.SetActive(false);
        if (top is null)
        {
            Logger.Warning(LogTag, "no top is loaded for this hell-mode entry: the list is empty");
            return;
        }

        var localId = game.PlayerId;
        var ordered = top.hellModePlayerData.OrderBy(p => p.place).ToList();
        foreach (var entry in ordered)
        {
            var row = HellModePlayerTopController.Create(topParent, Texts);
            row.SetData(entry.playerId, string.Empty, string.Empty, 0, top, entry.playerId == localId, Icons, -1, -1, -1);
            row.OnClick.Subscribe((this, row), static (_, s) => s.Item1.OnRowClick(s.row.PlayerId)).AddTo(ref rowSubscriptions);
            controllerList.Add(row);
        }

        selectedUserController.SetData(localId, game.Player?.Nick ?? string.Empty, game.Player?.Icon ?? string.Empty, 0, null, true, Icons,
            top.playerPlace, top.playerScore, game.World?.GameState?.WaveLevel ?? 0);
        selectedUserController.OnClick.Subscribe(this, static (_, s) => s.OnRowClick(s.selectedUserController.PlayerId)).AddTo(ref rowSubscriptions);
        selectedUserSpawnedController = controllerList.Find(r => r.PlayerId == localId);
        selectedUserController.gameObject.SetActive(top.playerPlace != -1);
        Logger.Log(LogTag, "the top of hell-mode entry " + top.point + ": " + controllerList.Count + " players, the player's place " + top.playerPlace);
        RequestNames(ordered.Select(p => p.playerId).ToList(), showing);
        RequestClans(localId, ordered.Select(p => p.playerId).ToList(), showing);
        OnScrollRectValueChanged();
    }

    /// <summary>The clan core's profile icons, from which the lines draw their players' icons; none without the clans.</summary>
    private static PredefinedIconsContainer<Sprite>? Icons => ClansFeature.CoreOf()?.PlayerCore?.ProfileConfiguration.ProfileIcons;

    /// <summary>
    /// A line's tap: the player's hell-mode record is asked for, and once it holds the player the player's profile page
    /// opens. One tap at a time; every answer, a failure too, lets the next tap through. The pinned line is the local
    /// player's, who is asked for by id like any other.
    /// </summary>
    private void OnRowClick(string playerId)
    {
        if (clickBlocked || playerId.Length == 0)
        {
            return;
        }

        clickBlocked = true;
        var shown = showing;
        hellMode.GetPlayerInfo(playerId, info =>
        {
            clickBlocked = false;
            if (shown != showing || IsDestroyed)
            {
                return;
            }

            if (!HoldsPlayer(info, playerId))
            {
                Logger.Log(LogTag, "the server keeps no hell-mode record of " + playerId + ": no profile opens");
                return;
            }

            Logger.Log(LogTag, "the profile of " + playerId + " opens");
            ScreenSystem?.Core.CoreScreensSystem?.ShowPlayerInfo(playerId);
        }, (_, _) => clickBlocked = false);
    }

    /// <summary>Whether the server's answer holds the player's record: an object by player ids, or a list of records.</summary>
    public static bool HoldsPlayer(Newtonsoft.Json.Linq.JToken? info, string playerId) => info switch
    {
        Newtonsoft.Json.Linq.JObject o => o[playerId] is { Type: not Newtonsoft.Json.Linq.JTokenType.Null },
        Newtonsoft.Json.Linq.JArray a => a.Count > 0,
        _ => false,
    };

    /// <summary>The players' names and wave levels from their server records, once they come.</summary>
    private void RequestNames(List<string> ids, int shown)
    {
        if (ids.Count == 0 || arena is not { } manager)
        {
            return;
        }

        manager.GetPlayers(ids, players =>
        {
            if (shown != showing || IsDestroyed)
            {
                return;
            }

            foreach (var row in controllerList)
            {
                if (players.Find(p => p.Id == row.PlayerId) is { } player)
                {
                    row.SetData(player.Id, player.Nick, player.Icon, player.WaveLevel, topData, player.Id == game.PlayerId, Icons, -1, -1, -1);
                }
            }

            if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(PlayersMarker);
        }, (code, message) => Logger.Warning(LogTag, "the top players' records did not come: " + code + " " + message));
    }

    /// <summary>The clans of the local player and the top players, when the clan server answers; nothing changes when it does not.</summary>
    private void RequestClans(string localId, List<string> ids, int shown)
    {
        if (ClansFeature.CoreOf() is not { } clans)
        {
            return;
        }

        clans.Lookups.GetClanShortDataByPlayerIds([localId, .. ids], union =>
        {
            if (shown != showing || IsDestroyed || union == null)
            {
                return;
            }

            foreach (var row in controllerList)
            {
                row.UpdateClanData(union.GetClanDataByPlayerId(row.PlayerId)?.title);
            }

            selectedUserController.UpdateClanData(union.GetClanDataByPlayerId(localId)?.title);
        }, static (_, _) => { });
    }

    /// <summary>The pinned line shows while the player has a place and the player's own line in the list is out of view (or absent).</summary>
    private void OnScrollRectValueChanged()
    {
        if (topData is not { playerPlace: not -1 })
        {
            return;
        }

        var own = selectedUserSpawnedController;
        selectedUserController.gameObject.SetActive(own == null || !InView(own.rectTransform().worldRect, viewport.worldRect));
    }

    /// <summary>Whether a line's rectangle lies wholly inside the list's visible rectangle.</summary>
    public static bool InView(Rect line, Rect view) => line.yMin >= view.yMin - 0.5f && line.yMax <= view.yMax + 0.5f;
}
