using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;

namespace Halvorn.Keldmark.UI.Finish;

/// <summary>
/// The reward row of the result screen: which cells a finished battle shows, in the order the player reads them, and
/// what the shown currency cells add to the top bar's counters (so that they count up from the amounts before). The
/// battle's own takings come first; then a won wave's newly available units and its reward item, or a map battle's
/// reward item (won or lost), or an arena battle's crystals and crowns.
/// </summary>
public sealed class FinishBattleRewards
{
    public const string BattleGoldKey = "REWARD_ITEM_1_1";
    private const string MapGoldKey = "REWARD_ITEM_1_2";
    private const string KeysKey = "DAILY_EVENT_KEYS";

    private readonly ExperienceManager experience;

    private FinishBattleRewards(ExperienceManager experience)
    {
        this.experience = experience;
    }

    /// <summary>The cells in spawn order.</summary>
    public List<RewardCell> Cells { get; } = new();

    public CurrencyAmount AddGold { get; private set; }

    public CurrencyAmount AddCrystals { get; private set; }

    public CurrencyAmount AddScrolls { get; private set; }

    public CurrencyAmount AddTickets { get; private set; }

    /// <summary>
    /// The row of <paramref name="finish"/>. <paramref name="resources"/> is the working copy of the player's resource
    /// counts: every resource of the reward item is taken off it, so that it holds the counts before the reward.
    /// </summary>
    public static FinishBattleRewards For(ShowFinishBattle finish, RewardItem? rewardItem, GameWorld world, ExperienceManager experience,
        GameConfiguration configuration, Dictionary<int, int> resources)
    {
        var rewards = new FinishBattleRewards(experience);
        rewards.Default(finish, rewardItem, world, configuration);
        switch (finish.typeOfBattle)
        {
            case TypeOfBattle.Wave when finish.win:
                rewards.WaveWin(world, rewardItem, resources);
                break;
            case TypeOfBattle.Map when rewardItem != null:
                rewards.Map(rewardItem, resources);
                break;
            case TypeOfBattle.PVPEvent when finish.win && rewardItem != null:
                if (rewardItem.redCrystals > CurrencyAmount.zero) rewards.Tile(RewardItemType.RedCrystals, rewardItem.redCrystals.Value);
                if (rewardItem.crowns > CurrencyAmount.zero) rewards.Tile(RewardItemType.Crowns, rewardItem.crowns.Value);
                break;
        }

        return rewards;
    }

    /// <summary>The battle's own takings: gold (without the reward item's gold, shown in its own cells), crystals, scrolls, experience, spheres, event keys.</summary>
    private void Default(ShowFinishBattle finish, RewardItem? rewardItem, GameWorld world, GameConfiguration configuration)
    {
        var gold = finish.gold;
        if (finish.typeOfBattle is TypeOfBattle.Wave or TypeOfBattle.Map && finish.win && rewardItem != null)
        {
            gold = gold - rewardItem.goldAmount - rewardItem.subscribeGold;
        }

        // A battle whose whole gold is the reward item's shows no empty or negative gold cell.
        if (gold > CurrencyAmount.zero)
        {
            Cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Gold, gold.Value) { DescriptionKey = BattleGoldKey });
            AddGold += gold;
        }

        if (finish.crystals > CurrencyAmount.zero)
        {
            Tile(RewardItemType.Crystals, finish.crystals.Value);
            AddCrystals += finish.crystals;
        }

        if (finish.scrolls > CurrencyAmount.zero)
        {
            Tile(RewardItemType.Scrolls, finish.scrolls.Value);
            AddScrolls += finish.scrolls;
        }

        if (finish.experience > 0 && world.GameState is { } gs)
        {
            var next = experience.NextLevel;
            var levels = LevelsCrossed(finish.oldExperience + finish.experience, gs.experience, gs.experienceLevel);
            Cells.Add(new RewardCell(RewardCellTemplate.Experience)
            {
                ExperienceInfo = new ExperienceManager.UpgradeExperienceInfoContainer(finish.experience, finish.oldExperience, gs.experience, next,
                    levels > 0, levels),
            });
        }

        if (finish.spheres is { } spheres)
        {
            Cells.Add(new RewardCell(RewardCellTemplate.Spheres) { Spheres = spheres });
        }

        if (finish.typeOfBattle == TypeOfBattle.DailyEvent && finish.win && world.GameState?.events.dailyEventInfo is { } daily)
        {
            var keys = configuration.data.clanDailyEvent.GetKeys(daily.currentWave, daily.level);
            if (keys > 0)
            {
                Cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Keys, keys) { DescriptionKey = KeysKey });
            }
        }
    }

    /// <summary>
    /// The levels the player's experience crossed on its way from its old progress plus the gain
    /// (<paramref name="reached"/>) to <paramref name="now"/> in <paramref name="level"/>: the needs of the levels
    /// passed add up to the difference. Skill points tell nothing here: the player may have spent them meanwhile.
    /// </summary>
    private int LevelsCrossed(long reached, long now, int level)
    {
        var left = reached - now;
        var levels = 0;
        while (left > 0 && level > 0)
        {
            level--;
            left -= experience.GetNextLevel(level);
            levels++;
        }

        return levels;
    }

    private void WaveWin(GameWorld world, RewardItem? item, Dictionary<int, int> resources)
    {
        foreach (var id in world.GameState?.units.aviableUnitsForShow ?? [])
        {
            Cells.Add(new RewardCell(RewardCellTemplate.Unit) { UnitId = id, LockedColour = false, OpensOnly = true });
        }

        if (item == null)
        {
            return;
        }

        if (item.unitId != 0) Cells.Add(new RewardCell(RewardCellTemplate.Unit) { UnitId = item.unitId, LockedColour = true, OpensOnly = true });
        Units(item);
        Resources(item, resources);
        Artifacts(item);
        Gold(item);
        SubscriptionGold(item);
        Crystals(item);
        Tickets(item);
        Scrolls(item);
        if (item.towerVisualId != -1) Cells.Add(new RewardCell(RewardCellTemplate.TowerSkin) { VisualId = item.towerVisualId });
        SpheresAndDice(item);
    }

    private void Map(RewardItem item, Dictionary<int, int> resources)
    {
        if (item.unitId != 0) Cells.Add(new RewardCell(RewardCellTemplate.Unit) { UnitId = item.unitId, LockedColour = false, OpensOnly = true });
        Units(item);
        Resources(item, resources);
        Artifacts(item);
        if (item.battleSpeedTime > 0) Tile(RewardItemType.BattleSpeed, item.battleSpeedTime);
        Gold(item);
        Tickets(item);
        SubscriptionGold(item);
        Crystals(item);
        Scrolls(item);
        if (item.autoPlayTries > 0) Tile(RewardItemType.AutoPlayTries, item.autoPlayTries);
        if (item.towerVisualId != -1) Cells.Add(new RewardCell(RewardCellTemplate.TowerSkin) { VisualId = item.towerVisualId });
        foreach (var key in item.portalKeys ?? [])
        {
            Cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.PortalKeys, key.amount) { DescriptionKey = KeysKey, AmountFormat = "{0}", PortalKey = key.type });
        }

        SpheresAndDice(item);
    }

    private void Tile(RewardItemType type, double amount) => Cells.Add(new RewardCell(RewardCellTemplate.Default, type, amount));

    private void Units(RewardItem item)
    {
        foreach (var id in item.unitIdList ?? [])
        {
            Cells.Add(new RewardCell(RewardCellTemplate.Unit) { UnitId = id, OpensOnly = true });
        }
    }

    private void Resources(RewardItem item, Dictionary<int, int> resources)
    {
        foreach (var (id, amount) in item.resources ?? [])
        {
            Cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Resources, amount) { ResourceIds = [id] });
            resources[id] = (resources.TryGetValue(id, out var held) ? held : 0) - amount;
        }
    }

    private void Artifacts(RewardItem item)
    {
        foreach (var artifact in item.artifacts)
        {
            Cells.Add(new RewardCell(RewardCellTemplate.Artifact) { Artifact = artifact });
        }
    }

    private void Gold(RewardItem item)
    {
        if (item.goldAmount > CurrencyAmount.zero)
        {
            Cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Gold, item.goldAmount.Value) { DescriptionKey = MapGoldKey });
            AddGold += item.goldAmount;
        }
    }

    private void SubscriptionGold(RewardItem item)
    {
        if (item.subscribeGold > CurrencyAmount.zero)
        {
            Tile(RewardItemType.Gold, item.subscribeGold.Value);
            AddGold += item.subscribeGold;
        }
    }

    private void Crystals(RewardItem item)
    {
        if (item.crystals > CurrencyAmount.zero)
        {
            Tile(RewardItemType.Crystals, item.crystals.Value);
            AddCrystals += item.crystals;
        }
    }

    private void Tickets(RewardItem item)
    {
        if (item.tickets > CurrencyAmount.zero)
        {
            Tile(RewardItemType.Tickets, item.tickets.Value);
            AddTickets += item.tickets;
        }
    }

    private void Scrolls(RewardItem item)
    {
        if (item.scrolls > CurrencyAmount.zero)
        {
            Tile(RewardItemType.Scrolls, item.scrolls.Value);
            AddScrolls += item.scrolls;
        }
    }

    private void SpheresAndDice(RewardItem item)
    {
        if (item.spheres is { } spheres)
        {
            Cells.Add(new RewardCell(RewardCellTemplate.Spheres) { Spheres = spheres });
        }

        foreach (var (id, count) in item.dices)
        {
            Cells.Add(new RewardCell(RewardCellTemplate.Default, RewardItemType.Dice, count) { DiceId = id });
        }
    }

    /// <summary>The lowest arena points a result shows.</summary>
    private const int ArenaPointsFloor = 100;

    /// <summary>
    /// The arena tile of a fight that moved the player's <paramref name="before"/> points by <paramref name="change"/>:
    /// the points after, the league they reach (the last of <paramref name="leagues"/>, in list order, whose points
    /// they reach; the first league below them all) and the slider's places before and after between that league's
    /// points and the next one's (both 0 at the top league). None (the change alone) when the league reached has no
    /// table entry. The league comes from the points the server keeps (never below 0); the points shown are at least
    /// <see cref="ArenaPointsFloor"/> only where that floor stays in the same league, so a fight that drops the player
    /// below a league starting at the floor shows the lower league and its true points.
    /// </summary>
    public static PVPArenaRewardItemController.ArenaStanding? ArenaStanding(int before, int change, IReadOnlyList<PVPArenaLeagueDataBase> leagues)
    {
        var kept = Math.Max(0, before + change);
        var league = LeagueAt(kept, leagues);
        var points = kept < ArenaPointsFloor && LeagueAt(ArenaPointsFloor, leagues) == league ? ArenaPointsFloor : kept;

        PVPArenaLeagueDataBase? current = null, next = null;
        foreach (var entry in leagues)
        {
            if (entry.league == league) current ??= entry;
            else if ((int)entry.league == (int)league + 1) next ??= entry;
        }

        if (current == null)
        {
            return null;
        }

        float value = 0, old = 0;
        var span = next == null ? 0 : next.points - current.points;
        if (span > 0)
        {
            value = (points - current.points) / (float)span;
            old = Math.Max(0, (before - current.points) / (float)span);
        }

        return new PVPArenaRewardItemController.ArenaStanding(league, points, next?.points ?? 0, value, old);
    }

    private static PVPArenaLeague LeagueAt(int points, IReadOnlyList<PVPArenaLeagueDataBase> leagues)
    {
        var league = PVPArenaLeague.Wood;
        foreach (var entry in leagues)
        {
            if (entry.points <= points)
            {
                league = entry.league;
            }
        }

        return league;
    }
}
