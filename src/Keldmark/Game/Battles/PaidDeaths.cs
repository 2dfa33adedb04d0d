using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>Which enemy deaths pay the player during a battle: with gold, with experience, with crystals.</summary>
public readonly record struct PaidDeaths(bool Gold, bool Experience, bool Crystals)
{
    /// <summary>No death pays: the fights and the clan events pay at their end only.</summary>
    public static PaidDeaths None => default;

    /// <summary>What a map or pass entity's content says its battle's deaths pay.</summary>
    public static PaidDeaths Of(BattleEntityBase entity) => new(entity.countGoldForDead, entity.countExperienceForDead, entity.countCrystalsForDead);
}
