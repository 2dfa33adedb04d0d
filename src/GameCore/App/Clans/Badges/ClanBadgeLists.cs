using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>
/// What the clan badge views show of one clan: the badges it has (the storage's for the player's own clan, the clan
/// record's for any other), the strip's earned levels, and the badges page's two lists, badges still to earn and
/// levels earned. A badge whose levels are split gives one entry per level reached, up to its top level.
/// </summary>
public static class ClanBadgeLists
{
    /// <summary>One entry: the badge's definition, the clan's badge (none when it has none) and the level shown (-1: the badge's own).</summary>
    public readonly record struct Entry(IGameBadgeConfiguration Definition, ClanBadge? Badge, int TargetLevel)
    {
        /// <summary>The level the entry stands for: the target of a split badge, else the badge's level (0 without one).</summary>
        public int CurrentLevel => LevelOf(Definition, Badge, TargetLevel);
    }

    /// <summary>The level a badge element stands for: <paramref name="targetLevel"/> for a split badge (unless -1), else the owned badge's level (0 without one).</summary>
    public static int LevelOf(IGameBadgeConfiguration? definition, IBadge? owned, int targetLevel) =>
        definition is { ShouldSplitLevels: true } && targetLevel != -1 ? targetLevel : owned?.Level ?? 0;

    public static IReadOnlyList<ClanBadge> BadgesOf(IState state, ClanBadgesStorage? storage, Clan? clan) =>
        clan == null ? [] : state.IsUserClan(clan) ? storage?.BadgeList ?? [] : clan.Badges;

    /// <summary>The strip: every unlocked badge of the clan, in the clan's order, that the definitions know.</summary>
    public static List<Entry> Strip(IReadOnlyList<IGameBadgeConfiguration> definitions, IReadOnlyList<ClanBadge> badges)
    {
        var entries = new List<Entry>();
        foreach (var badge in badges)
        {
            if (badge.Level <= 0 || definitions.FirstOrDefault(d => d.Id == badge.Id) is not { } definition) continue;
            AddOwned(entries, definition, badge);
        }

        return entries;
    }

    /// <summary>
    /// The page, in the definitions' order: to earn, each badge earned by play below its top level (its next level);
    /// earned, each unlocked badge's levels.
    /// </summary>
    public static (List<Entry> CanGet, List<Entry> Have) Page(IReadOnlyList<IGameBadgeConfiguration> definitions, IReadOnlyList<ClanBadge> badges)
    {
        var canGet = new List<Entry>();
        var have = new List<Entry>();
        foreach (var definition in definitions)
        {
            var badge = badges.LastOrDefault(b => b.Id == definition.Id);
            if ((badge?.Level ?? 0) < definition.MaxLevel && definition.BadgeType == BadgeType.Achievable) canGet.Add(new Entry(definition, badge, -1));
            if (badge is { Level: > 0 }) AddOwned(have, definition, badge);
        }

        return (canGet, have);
    }

    private static void AddOwned(List<Entry> entries, IGameBadgeConfiguration definition, ClanBadge badge)
    {
        if (!definition.ShouldSplitLevels)
        {
            entries.Add(new Entry(definition, badge, -1));
            return;
        }

        for (var level = 1; level <= Math.Min(Math.Max(badge.Level, 0), definition.MaxLevel); level++) entries.Add(new Entry(definition, badge, level));
    }
}
