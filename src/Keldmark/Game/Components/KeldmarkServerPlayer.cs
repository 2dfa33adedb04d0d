using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>Another player's record from the game server, with the game's data.</summary>
public sealed class KeldmarkServerPlayer
{
    public string Id = string.Empty;
    public string Nick = string.Empty;
    public string Country = string.Empty;
    public string Icon = string.Empty;
    public double Score;
    public long League;
    public int LeaguePlace;
    /// <summary>When the account was made (Unix seconds); -1 when the server did not say.</summary>
    public long RegisterDate = -1;
    public double WeeklyScore;
    public string? SubscriptionId;
    /// <summary>The player's spheres, from the "spheres" member the server sends (not the score).</summary>
    public long Spheres;
    public long WeeklySpheres;
    public string? ClanJoinToken;
    /// <summary>The badge the player shows next to the name (the blob's "active_badge"); none when it shows none.</summary>
    public ActiveBadge? ActiveBadge;

    public bool HasSubscription => !string.IsNullOrEmpty(SubscriptionId);
    public int TowerLevel;
    public int TowerIdSkin;
    public int FloorVisualId;
    public int WaveLevel;
    public List<UnitOnTower>? UnitsOnTower;
    public List<UnitOnTower>? UnitsForPvp;
    public Dictionary<int, int>? Perks;
    public CurrencyAmount Gold;
    public CurrencyAmount Crystals;
    public Dictionary<TypeOfArtifactSlot, Artifact>? SlotArtifacts;
    /// <summary>The clan perks of the player's clan (its active perks and their levels), for a PvP fight against the player.</summary>
    public List<GamePerk>? ClanPerks;
    public int BattlePoints;

    public sealed class UnitOnTower
    {
        public int id;
        public int level;
        public int slot;
        public Float2? position;
        public int parentEid = -1;

        public UnitOnTower(int id, int level, int slot)
        {
            this.id = id;
            this.level = level;
            this.slot = slot;
        }

        public UnitOnTower(int id, int level)
            : this(id, level, 0)
        {
        }
    }

    /// <summary>The units the player fields in PvP: defenders and summon defenders without the PvP-event lock.</summary>
    public List<UnitOnTower> GetPVPUnits(IUnitsConfig unitsConfig, bool local)
    {
        var source = UnitsForPvp;
        if (source == null || (source.Count == 0 && !local))
        {
            source = UnitsOnTower ?? new List<UnitOnTower>();
        }

        var result = new List<UnitOnTower>();
        foreach (var unit in source)
        {
            var fights = unitsConfig.DoesThisUnitHaveComponent<SummonDefender>(unit.id, 1) || unitsConfig.DoesThisUnitHaveComponent<Defender>(unit.id, 1);
            if (fights && !unitsConfig.DoesThisUnitHaveComponent<PvPEventLock>(unit.id, 1))
            {
                result.Add(unit);
            }
        }

        return result;
    }
}
