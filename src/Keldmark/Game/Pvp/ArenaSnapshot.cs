using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.Game.Pvp;

/// <summary>
/// The local player as an arena record (<see cref="KeldmarkServerPlayer"/>), so that the player is shown, rated and
/// sent into a fight like the other players. The record is kept and rebuilt only when the game differs from it: the
/// tower's level, look or the player's icon, a perk level, a unit on the tower (id, level, cell), the arena team or an
/// artifact. A nick, wave or badge change alone keeps it. Its clan perks and battle points are the caller's to set.
/// </summary>
public sealed class ArenaSnapshot
{
    private const string LocalPlayerId = "local";

    private GameWorld? world;
    private KeldmarkServerPlayer? current;

    /// <summary>The record as it stands, rebuilt first when <see cref="IsUpdateCurrentTower"/> says so.</summary>
    /// <param name="gameWorld">The game's world, whose tower the record is rebuilt from.</param>
    /// <param name="perks">The player's perks, whose levels the record carries.</param>
    /// <param name="configuration">The game's configuration.</param>
    /// <param name="player">The local player; none before there is one.</param>
    /// <param name="artifacts">The player\'s artifacts, whose equipped ones the record carries; none: none equipped.</param>
    /// <param name="shopping">The wallet, whose subscription the record shows.</param>
    /// <param name="onRebuilt">Called after a rebuild (the game then uploads the player when the configuration asks for it).</param>
    public KeldmarkServerPlayer GetCurrentPlayer(GameWorld gameWorld, PerksManager perks, GameConfiguration configuration, LocalGamePlayer? player,
        ArtifactManager? artifacts, ShoppingManager shopping,
        Action? onRebuilt = null)
    {
        if (current != null && !IsUpdateCurrentTower(gameWorld, perks, player, artifacts))
        {
            // A badge change alone rebuilds nothing, but the kept record shows the badge the player shows now.
            current.ActiveBadge = player?.ActiveBadge;
            return current;
        }

        world = gameWorld;
        current = Build(gameWorld, perks, configuration, player, artifacts, shopping);
        onRebuilt?.Invoke();
        return current;
    }

    /// <summary>True when there is no record yet, or the game differs from it (see the summary).</summary>
    public bool IsUpdateCurrentTower(GameWorld gameWorld, PerksManager perks, LocalGamePlayer? player, ArtifactManager? artifacts)
    {
        if (current is not { } s || !ReferenceEquals(world, gameWorld) || gameWorld.GameState is not { } gs)
        {
            return true;
        }

        var tower = gs.MyArmy?.Tower;
        if (s.TowerLevel != (tower?.cLevel?.level ?? 0) || s.TowerIdSkin != (tower?.visualId ?? 0) || s.Icon != (player?.Icon ?? string.Empty))
        {
            return true;
        }

        foreach (var perk in perks.Perks)
        {
            if (s.Perks == null || !s.Perks.TryGetValue(perk.Id, out var level) || level != perk.Level)
            {
                return true;
            }
        }

        if (!SameUnits(s.UnitsOnTower, TowerUnits(gs), withSlot: true) || !SameUnits(s.UnitsForPvp, TeamUnits(gs), withSlot: false))
        {
            return true;
        }

        foreach (var (slot, artifact) in artifacts?.SlotArtifacts ?? new Dictionary<TypeOfArtifactSlot, Artifact?>())
        {
            var kept = s.SlotArtifacts != null && s.SlotArtifacts.TryGetValue(slot, out var a) ? a : null;
            if (artifact == null ? kept != null : kept == null || kept.id != artifact.id || kept.level != artifact.level || kept.rarity != artifact.rarity)
            {
                return true;
            }
        }

        return false;
    }

    private static KeldmarkServerPlayer Build(GameWorld world, PerksManager perks, GameConfiguration configuration, LocalGamePlayer? player,
        ArtifactManager? artifacts, ShoppingManager shopping)
    {
        var gs = world.GameState!;
        var tower = gs.MyArmy?.Tower;
        var record = new KeldmarkServerPlayer
        {
            Id = string.IsNullOrEmpty(player?.Id) ? LocalPlayerId : player.Id,
            Icon = player?.Icon ?? string.Empty,
            Nick = player?.Nick ?? string.Empty,
            SubscriptionId = shopping.IsHaveSubscription ? player?.SubscriptionId ?? "local" : null,
            ActiveBadge = player?.ActiveBadge,
            WaveLevel = gs.WaveLevel,
            TowerLevel = tower?.cLevel?.level ?? 0,
            TowerIdSkin = tower?.visualId ?? 0,
            Perks = new Dictionary<int, int>(),
            UnitsOnTower = TowerUnits(gs),
            UnitsForPvp = TeamUnits(gs),
            SlotArtifacts = new Dictionary<TypeOfArtifactSlot, Artifact>(),
        };
        foreach (var perk in perks.Perks)
        {
            record.Perks[perk.Id] = perk.Level;
        }

        foreach (var (slot, artifact) in artifacts?.SlotArtifacts ?? new Dictionary<TypeOfArtifactSlot, Artifact?>())
        {
            if (artifact != null)
            {
                // A copy of its own, so that a later change of the player's artifact shows as a difference.
                record.SlotArtifacts[slot] = new Artifact(artifact.ToJSON(), configuration);
            }
        }

        return record;
    }

    /// <summary>The units on the tower in tower order; a unit's cell is kept as a stable number of its cell's name.</summary>
    private static List<KeldmarkServerPlayer.UnitOnTower> TowerUnits(GameState gs) =>
        gs.units.unitsSaveDict.Select(e => new KeldmarkServerPlayer.UnitOnTower(e.Key, Level(gs, e.Key), CellNumber(e.Value))).ToList();

    /// <summary>The arena team in its order, each at the unit's level (1 for a unit the player does not have).</summary>
    private static List<KeldmarkServerPlayer.UnitOnTower> TeamUnits(GameState gs) =>
        gs.units.pvpUnitsList.Select(id => new KeldmarkServerPlayer.UnitOnTower(id, Level(gs, id))).ToList();

    private static int Level(GameState gs, int id) => gs.units.availableUnits.TryGetValue(id, out var info) ? info.level : 1;

    /// <summary>Every unit must meet and use up one kept entry of the same id and level (and cell); a leftover is a difference too.</summary>
    private static bool SameUnits(List<KeldmarkServerPlayer.UnitOnTower>? kept, List<KeldmarkServerPlayer.UnitOnTower> now, bool withSlot)
    {
        var copy = new List<KeldmarkServerPlayer.UnitOnTower>(kept ?? []);
        foreach (var unit in now)
        {
            var at = copy.FindIndex(k => k.id == unit.id && k.level == unit.level && (!withSlot || k.slot == unit.slot));
            if (at < 0)
            {
                return false;
            }

            copy.RemoveAt(at);
        }

        return copy.Count == 0;
    }

    /// <summary>FNV-1a of the cell's name: the same cell always gives the same number, in every run.</summary>
    private static int CellNumber(string? cell)
    {
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var ch in cell ?? string.Empty)
            {
                hash = (hash ^ ch) * 16777619;
            }

            return hash;
        }
    }
}
