using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Events.ClanBattle;
using Halvorn.GameCore.App.Clans.UI.Battle;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>
/// The clan battle's page: the time to the end (or the start), the clans by score with the own clan marked (a press
/// on a row opens that clan's page), the player's place among the battle's leaders, and once the battle is over the
/// button that takes the clan's reward and the player's top reward. A battle with more clans than rows shows the
/// leading ones; one with fewer hides the rows left.
/// </summary>
public sealed class ClanBattlePage : BattleEventFragment
{
    /// <summary>The ready marker of the page filled with the battle's clans.</summary>
    public const string ShownMarker = "clan-battle-page";

    /// <summary>The ready marker of the page saying what a press on the reward button credited.</summary>
    public const string RewardMarker = "clan-battle-reward";

    private const string ClanRewardKey = "CLAN_BATTLE_REWARD_GIVEN", TopRewardKey = "CLAN_BATTLE_TOP_REWARD_GIVEN", TopRefusedKey = "CLAN_BATTLE_TOP_REWARD_REFUSED";

    private const string EndedKey = "CLAN_BATTLE_OVER", NoBattleKey = "CLAN_BATTLE_NONE", LeaderKey = "CLAN_BATTLE_LEADER_PLACE", NotLeaderKey = "CLAN_BATTLE_NOT_LEADER";

    public readonly List<ClanBattleRow> rows = new();
    public Text? timerText;
    public Text? leaderText;
    public Button? takeButton;
    public Text? clanRewardText;
    public Text? topRewardText;

    private readonly Dictionary<int, Clan> loaded = new();
    private IReadOnlyList<BattleClanData> clans = [];
    private bool shown;

    /// <summary>The battle and leader place of a top reward grab waiting for the server's answer; none without one.</summary>
    private (long Battle, int Place)? pendingTop;

    protected override void Start()
    {
        base.Start();
        for (var i = 0; i < rows.Count; i++)
        {
            var position = i + 1;
            rows[i].button.onClick.AddListener(_ =>
            {
                if (loaded.TryGetValue(position, out var clan)) OpenClanFragment(clan);
            });
        }

        takeButton?.onClick.AddListener(_ => TakeRewards());
        LoadRatingData();
        OnTick();
    }

    protected override void OnEventSynchronized()
    {
        base.OnEventSynchronized();
        if (pendingTop is { } asked && BattleEvent is { IsTopRewardTakeOnProcess: false } e)
        {
            pendingTop = null;
            SayTopReward(e.IsTopRewardTaken(asked.Battle), asked.Place);
        }

        DrawRewards();
    }

    protected override void OnStartLoadingRatingData()
    {
        clans = [];
        Draw();
    }

    protected override void SetupClansData(IReadOnlyList<BattleClanData> clansData)
    {
        clans = clansData;
        Draw();
    }

    protected override void OnClanLoaded(int position, Clan clan, BattleClanData data)
    {
        loaded[position] = clan;
        if (position <= rows.Count) rows[position - 1].title.text = clan.Title ?? string.Empty;
    }

    protected override void OnTick()
    {
        if (timerText == null) return;
        var now = ClanCore?.ActualTime ?? 0;
        timerText.text = BattleEvent switch
        {
            { Battle: { } battle } when battle.IsOnProcess(now) => Format(ClanBattleCard.InBattleKey, battle.EndDate - now),
            { Battle: not null } => ClansLocalization.Get(EndedKey),
            { NextBattleTime: > 0 } e when e.NextBattleTime > now => Format(ClanBattleCard.CountDownKey, e.NextBattleTime - now),
            _ => ClansLocalization.Get(NoBattleKey),
        };
    }

    private static string Format(string key, long seconds) =>
        string.Format(CultureInfo.InvariantCulture, ClansLocalization.Get(key), DateUtils.SecondsToHHMMSS(Math.Max(0, seconds)));

    private void Draw()
    {
        var own = ClanCore?.State.Clan?.Id;
        var ownPlace = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var data = i < clans.Count ? clans[i] : null;
            row.root.SetActive(data != null);
            if (data is null) continue;
            var isOwn = own != null && data.Id == own;
            if (isOwn) ownPlace = i + 1;
            row.place.text = (i + 1).ToString(CultureInfo.InvariantCulture);
            row.score.text = Math.Floor(data.Score).ToString(CultureInfo.InvariantCulture);
            row.title.text = loaded.TryGetValue(i + 1, out var clan) ? clan.Title ?? string.Empty : isOwn ? ClanCore?.State.Clan?.Title ?? string.Empty : string.Empty;
            row.ownMark?.SetActive(isOwn);
        }

        DrawRewards();
        if (clans.Count == 0 || shown) return;
        shown = true;
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "clans shown: {0} of {1} in rows; own place {2}", Math.Min(rows.Count, clans.Count), clans.Count, ownPlace));
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }

    /// <summary>Whether a reward of the loaded battle waits: the battle is over with its final scores, and the clan's or the player's top reward is open.</summary>
    private static bool RewardWaits(BattleEvent? battleEvent, long now) =>
        battleEvent?.Battle is { } battle && now >= battle.EndDate && battle.FinalBattleDataWasLoaded
        && (!battleEvent.IsBattleRewardTaken(battle.Id) || battleEvent.CanTakeTopReward());

    private void DrawRewards()
    {
        var e = BattleEvent;
        if (leaderText != null)
        {
            var place = e?.TakeRewardPosition() ?? -1;
            leaderText.text = place > 0 ? string.Format(CultureInfo.InvariantCulture, ClansLocalization.Get(LeaderKey), place) : ClansLocalization.Get(NotLeaderKey);
        }

        takeButton?.gameObject.SetActive(RewardWaits(e, ClanCore?.ActualTime ?? 0) && e is { IsTopRewardTakeOnProcess: false });
    }

    /// <summary>
    /// Takes the clan's reward (granted here by the clan's place in the server's final scores) and asks the server
    /// for the player's top reward; the page says what was credited, the top reward once the server answered.
    /// </summary>
    private void TakeRewards()
    {
        if (BattleEvent is not { Battle: { } battle } e || pendingTop != null) return;
        Logger.Log(LogTag, "rewards asked for");
        var clanTaken = e.IsBattleRewardTaken(battle.Id);
        e.TakeBattleReward();
        if (!clanTaken && e.IsBattleRewardTaken(battle.Id))
        {
            var place = battle.ClansData.ToList().FindIndex(c => c.Id == ClanCore?.State.Clan?.Id) + 1;
            Say(clanRewardText, ClanRewardKey, place, ClanBattlePrizes.For(false, place));
        }

        if (e.CanTakeTopReward() && !e.IsTopRewardTakeOnProcess)
        {
            // Set before the grab: an answer that comes at once finds it.
            pendingTop = (battle.Id, e.TakeRewardPosition());
            e.TakeTopReward();
            if (pendingTop is { } asked && !e.IsTopRewardTakeOnProcess)
            {
                pendingTop = null;
                SayTopReward(e.IsTopRewardTaken(asked.Battle), asked.Place);
            }
        }
        else
        {
            Logger.Log(LogTag, "no top reward open");
            ReachReward();
        }

        DrawRewards();
    }

    private void SayTopReward(bool granted, int place)
    {
        if (granted) Say(topRewardText, TopRewardKey, place, ClanBattlePrizes.For(true, place));
        else if (topRewardText != null) topRewardText.text = ClansLocalization.Get(TopRefusedKey);
        Logger.Log(LogTag, "top reward " + (granted ? "granted for place " + place.ToString(CultureInfo.InvariantCulture) : "not granted"));
        ReachReward();
    }

    private void Say(Text? text, string key, int place, long crystals)
    {
        var line = string.Format(CultureInfo.InvariantCulture, ClansLocalization.Get(key), place, crystals);
        if (text != null) text.text = line;
        Logger.Log(LogTag, "credited: " + line);
    }

    private static void ReachReward()
    {
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(RewardMarker);
    }
}
