/*
 * Draws the player's stored fights once the opponents' details have arrived, so the window may
 * stand without rows for a while. ProcessShow calls UpdateData, which takes the history from
 * PVPEventManager and requests the opponents; the answer goes to Fill, which pairs fights with
 * players by id, creates the rows and counts the results, while a failure closes the window. The
 * rows and their tap subscriptions belong to this class and are released together by ClearRows,
 * before a refill and on closing. A tap on a row runs OpenProfile, which closes the list only if a
 * profile page opened.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The arena's battle history: the player's recent fights as the server keeps them (attacks and defences), each with its
/// place, opponent, points moved and time, and the numbers of wins and defeats. The opponents are asked for on every
/// showing; without a history, or when they do not come, the list closes (nothing waits).
/// </summary>
public sealed class PVPArenaOfflineBattlesScreen : FlatAlertController<PVPArenaOfflineBattlesAlert>
{
    private const string TitleKey = "PVP_ARENA_HISTORY_TITLE";
    private const string WinsKey = "PVP_ARENA_HISTORY_WINS";
    private const string DefeatsKey = "PVP_ARENA_HISTORY_DEFEATS";
    private const string LogTag = "PVPArenaOfflineBattlesScreen";

    /// <summary>The ready marker of the history's rows placed from the server's answer (opponents and their icons).</summary>
    public const string FilledMarker = "arena-history";

    private readonly List<PVPArenaOfflineBattleItemController> instantiatedList = new();
    private Func<CompositionRoot?> services = static () => null;
    private RectTransform parentToSpawn = null!;
    private Text winCountText = null!, defeatCountText = null!;
    private bool closed;
    /// <summary>
    /// Blocks further taps while a profile is being opened. It is released only when no page
    /// opened; after a success it stays set, as the list is closing.
    /// </summary>
    private bool blockedTower;
    /// <summary>
    /// An R3 struct, not a class: it must be passed by ref when a subscription is added, and the
    /// field cannot be readonly, or the additions would go to a copy.
    /// </summary>
    private DisposableBag rowSubscriptions;

    /// <summary>
    /// The live list and not a copy: it empties when the rows are cleared, also on closing.
    /// </summary>
    public IReadOnlyList<PVPArenaOfflineBattleItemController> Rows => instantiatedList;

    public static PVPArenaOfflineBattlesScreen Create(AlertsFeature alerts, PVPArenaOfflineBattlesAlert alert, Func<CompositionRoot?> services) =>
        FlatAlertPanel.Make<PVPArenaOfflineBattlesScreen>("PVPArenaOfflineBattles", null, c => c.Build(alerts, alert, services));

    private static string Tr(string key) => UnitCards.Tr(key);

    private void Build(AlertsFeature alerts, PVPArenaOfflineBattlesAlert alert, Func<CompositionRoot?> from)
    {
        services = from;
        var content = FlatAlertPanel.Panel(Root, 300, 420);
        FlatAlertPanel.Text(content, Tr(TitleKey).ToUpper(CultureInfo.InvariantCulture), TextStyle.Heading, 378, 30, "Title");
        winCountText = FlatAlertPanel.Text(content, string.Empty, TextStyle.Body, 350, 22, "Wins");
        winCountText.color = Palette.Success;
        winCountText.alignment = TextAnchor.MiddleLeft;
        // Placed on the same line as the wins; the left and right alignments keep the two texts
        // apart.
        defeatCountText = FlatAlertPanel.Text(content, string.Empty, TextStyle.Body, 350, 22, "Defeats");
        defeatCountText.color = Palette.Danger;
        defeatCountText.alignment = TextAnchor.MiddleRight;
        var scroll = UiStyle.ScrollView(content, true, true, 3);
        var srt = scroll.rectTransform();
        srt.anchorMin = new Vector2(0, 0);
        srt.anchorMax = new Vector2(1, 0);
        srt.pivot = new Vector2(0.5f, 0);
        // The width is the panel's less 16, so 300 gives 284. With the pivot at the bottom the
        // list runs from 12 up to 12 + 330 = 342, under the 350 given to the counts.
        srt.sizeDelta = new Vector2(-16, 330);
        srt.anchoredPosition = new Vector2(0, 12);
        parentToSpawn = scroll.content!;
        var close = AddButton(content, "close", "X", ButtonKind.Neutral, 126, 382, Close, 30);
        close.rectTransform().sizeDelta = new Vector2(30, 30);
        _ = FlatAlertPanel.BackdropButton(Root).OnClickAsObservable().Subscribe(_ => Close());
        // Last, since showing fills the count texts and the scroll content created above.
        Inject(alerts, alert);
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        UpdateData();
    }

    private void UpdateData()
    {
        // Old rows go before the request, so a repeated showing does not display the previous
        // fights while it waits.
        ClearRows();
        var world = services()?.Get<IGameProvider>()?.World;
        // The pattern needs the manager, its ActualData and the list to be non-null. An empty
        // history passes and still leads to a request.
        if (world == null || services()?.Get<PVPEventManager>() is not { ActualData.previousBattlesList: { } history } manager)
        {
            Logger.Log(LogTag, "no battle history: the list closes");
            Close();
            return;
        }

        // The ids follow the history and are not made distinct, so an opponent fought twice is
        // named twice.
        manager.GetPlayers(history.Select(h => h.enemyId).ToList(), players =>
        {
            // The answer may come after the player has closed the window; filling it then would
            // create rows that no later Close would remove.
            if (closed || IsDestroyed)
            {
                return;
            }

            // Without event info only this storing is skipped, and the rows are still drawn.
            if (world.GameState?.events.pvpEventInfo is { } info)
            {
                info.previousBattlesServerPlayerList = players;
            }

            // The time is read when the answer arrives, not when the request was sent, so the wait
            // does not make it stale.
            Fill(history, players, world.ActualTime());
        }, (code, message) =>
        {
            Logger.Warning(LogTag, "the opponents did not come: " + code + " " + message);
            Close();
        });
    }

    /// <summary>The rows, numbered from 1; a fight whose opponent the server did not give is left out without a gap.</summary>
    public void Fill(IReadOnlyList<PVPArenaOfflineBattlesData> history, IReadOnlyList<KeldmarkServerPlayer> players, long now)
    {
        // Repeated here because Fill is public and can be called without UpdateData; otherwise a
        // second call would append to the old rows.
        ClearRows();
        // The place advances only for rows that are created, and the counts cover the same rows.
        // If fights A (won), B (won) and C (lost) come and B's opponent is missing, A is 1, C is
        // 2, and the totals are 1 win and 1 defeat.
        var (wins, defeats, place) = (0, 0, 1);
        // HVGC.Features is read only after the initiated check. Without it the rows are still
        // made, with null icons and null texts.
        var icons = HVGC.IsInternalInitiated && HVGC.Features is { } features ? ClanFeatureExtensions.Clans(features)?.Core?.PlayerCore?.ProfileConfiguration.ProfileIcons : null;
        var texts = HVGC.IsInternalInitiated ? HVGC.Features.Tables() : null;
        foreach (var fight in history)
        {
            if (players.FirstOrDefault(p => p.Id == fight.enemyId) is not { } player)
            {
                continue;
            }

            var row = PVPArenaOfflineBattleItemController.Create(parentToSpawn);
            row.Texts = texts;
            row.SetData(fight, place++, player, icons, now);
            // The id is read once here, after SetData, and passed as state, so the static lambda
            // captures nothing. Adding the subscription to the bag lets ClearRows end it with the
            // row.
            row.OnClick.Subscribe((this, row.EnemyId), static (_, s) => s.Item1.OpenProfile(s.EnemyId)).AddTo(ref rowSubscriptions);
            instantiatedList.Add(row);
            // There are two outcomes only: a fight not marked as won counts as a defeat.
            if (fight.Won)
            {
                wins++;
            }
            else
            {
                defeats++;
            }
        }

        winCountText.text = string.Format(CultureInfo.InvariantCulture, Tr(WinsKey), wins);
        defeatCountText.text = string.Format(CultureInfo.InvariantCulture, Tr(DefeatsKey), defeats);
        Logger.Log(LogTag, "the history of " + instantiatedList.Count + " fights: " + wins + " won, " + defeats + " lost");
        // Reached after the counts are written, even if no row could be made.
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(FilledMarker);
    }

    /// <summary>
    /// A row's tap: the opponent's profile page opens and the list closes. One tap at a time; a tap that opens nothing
    /// (no profile pages) leaves the list as it is and lets the next tap through.
    /// </summary>
    private void OpenProfile(string enemyId)
    {
        // An empty id names no player to open, so the tap is dropped before the block is set.
        if (blockedTower || closed || enemyId.Length == 0)
        {
            return;
        }

        blockedTower = true;
        var pages = HVGC.IsInternalInitiated ? ScreensFeatureExtensions.Screens(HVGC.Features)?.CoreScreensSystem : null;
        // Null covers both a missing screens system and a ShowPlayerInfo that returned nothing.
        if (pages?.ShowPlayerInfo(enemyId) is null)
        {
            Logger.Warning(LogTag, "the profile of " + enemyId + " cannot be opened: the list stays");
            blockedTower = false;
            return;
        }

        Logger.Log(LogTag, "the profile of " + enemyId + " opens: the list closes");
        // This clears the rows, including the one whose tap is being handled, so nothing after it
        // may use them.
        Close();
    }

    private void ClearRows()
    {
        rowSubscriptions.Dispose();
        // A disposed bag would dispose whatever is added later at once, so a fresh one is needed
        // for the next Fill; without it the new rows would ignore taps.
        rowSubscriptions = default;
        foreach (var row in instantiatedList)
        {
            GameObject.Destroy(row.gameObject);
        }

        instantiatedList.Clear();
    }

    /// <summary>
    /// Setting the flag first makes repeated closes harmless and tells a late answer from
    /// GetPlayers to do nothing. The rows are released before the alert is dismissed.
    /// </summary>
    private void Close()
    {
        if (closed || Alert is not { } alert)
        {
            return;
        }

        closed = true;
        ClearRows();
        alert.Dismiss();
    }

    protected override void ProcessClose() => Close();

    protected override void ProcessBackPress() => Close();
}
