using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>The attack factors of a clan event battle, per unit kind.</summary>
public sealed class ClanEventBattleParams
{
    public readonly Dictionary<TypesOfUnits.Type, float> AttackPowerFactors = new();

    public ClanEventBattleParams Clone()
    {
        var copy = new ClanEventBattleParams();
        foreach (var (key, value) in AttackPowerFactors)
        {
            copy.AttackPowerFactors[key] = value;
        }

        return copy;
    }
}
