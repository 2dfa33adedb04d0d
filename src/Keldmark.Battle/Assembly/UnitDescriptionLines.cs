using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Assembly;

/// <summary>
/// The lines the unit-information screens show for a unit at its current level: for every level blueprint, every
/// own entry whose component describes itself gives the lines that are new or changed since the previous level
/// carrying that component type.
/// </summary>
public sealed class UnitDescriptionLines
{
    private const string CloseAttackOnMultipleTarget = "CloseAttackOnMultipleTarget";
    private const string LongRangeAttackOnRegion = "LongRangeAttackOnRegion";

    private readonly BlueprintCatalogue catalogue;
    private readonly Func<string, IReadOnlyList<string>?> defaultKeys;

    /// <param name="catalogue">The unit blueprints whose components the lines describe.</param>
    /// <param name="defaultKeys">The view configuration's translation keys of a component type (by full name), by step.</param>
    public UnitDescriptionLines(BlueprintCatalogue catalogue, Func<string, IReadOnlyList<string>?> defaultKeys)
    {
        this.catalogue = catalogue;
        this.defaultKeys = defaultKeys;
    }

    /// <summary>The unit-information screen: every blueprint of the unit, then those of the unit it carries inside.</summary>
    public List<DescriptionLine> ForUnit(int unitId, int currentLevel, BattleWorld? world = null)
    {
        var lines = new List<DescriptionLine>();
        AddUnit(lines, unitId, currentLevel, world, training: false);
        var carried = catalogue.HasUnit(unitId) ? catalogue.GetObjectComponent<SpawnUnitsInMe>(unitId, 1) : null;
        if (carried != null && carried.unitId != unitId && catalogue.HasUnit(carried.unitId))
        {
            AddUnit(lines, carried.unitId, currentLevel, world, training: false);
        }

        return lines;
    }

    /// <summary>The training screens: only the blueprint of exactly the next level, or nothing.</summary>
    public List<DescriptionLine> ForNextLevel(int unitId, int currentLevel, BattleWorld? world = null)
    {
        var lines = new List<DescriptionLine>();
        AddUnit(lines, unitId, currentLevel, world, training: true);
        return lines;
    }

    private void AddUnit(List<DescriptionLine> lines, int unitId, int currentLevel, BattleWorld? world, bool training)
    {
        if (!catalogue.HasUnit(unitId))
        {
            return;
        }

        var blueprints = catalogue.FindUnit(unitId);
        if (training)
        {
            blueprints = blueprints.Where(b => b.level == currentLevel + 1).Take(1).ToList();
        }

        var overrides = catalogue.GetObjectComponent<ComponentDescriptionOverride>(unitId, 1);
        AttackPower? attack = RaisedAttackParameters(unitId, currentLevel) is { } raised ? new AttackPower(raised.originPower) : null;
        foreach (var blueprint in blueprints)
        {
            foreach (var entry in blueprint.components)
            {
                if (entry?.blueprintComponent == null)
                {
                    continue;
                }

                if (!training && IsSkippedOnScreen(entry.eType, blueprint.level))
                {
                    continue;
                }

                var description = ComponentDescriptions.Of(entry.blueprintComponent.GetObject());
                if (description == null)
                {
                    continue;
                }

                var keys = overrides?.GetDescOverrides(entry.eType) ?? defaultKeys(entry.eType) ?? Array.Empty<string>();
                var previous = PreviousWith(unitId, entry.eType, blueprint);
                var steps = Math.Min(description.StepCount, keys.Count);
                for (var step = 0; step < steps; step++)
                {
                    if (previous != null ? !description.IsParametersChanged(previous, step) : !description.IsShowIfNotHavePrevBlueprint)
                    {
                        continue;
                    }

                    var format = DescriptionLocalization.Get(keys[step]);
                    var text = description.GetDescString(format, world, attack, previous, step, currentLevel);
                    lines.Add(new DescriptionLine(unitId, blueprint.level, entry.eType, step, keys[step], text));
                }
            }
        }
    }

    private static bool IsSkippedOnScreen(string eType, int level)
    {
        var name = eType[(eType.LastIndexOf('.') + 1)..];
        return (name == CloseAttackOnMultipleTarget && level == 1) || (name == LongRangeAttackOnRegion && level == 1);
    }

    private Blueprint? PreviousWith(int unitId, string eType, Blueprint blueprint)
    {
        var withType = catalogue.FindUnit(unitId, eType).OrderBy(b => b.level).ToList();
        var index = withType.IndexOf(blueprint);
        return index >= 1 ? withType[index - 1] : null;
    }

    /// <summary>The unit's attack parameters at its level, the origin power raised as the battle raises it.</summary>
    private AttackParameters? RaisedAttackParameters(int unitId, int level)
    {
        if (catalogue.GetObjectValue<AttackParameters>(unitId, level) is not { } attack)
        {
            return null;
        }

        attack.originPower = AttackParameters.PowerAtLevel(attack.originPower, attack.levelFactor, level);
        return attack;
    }
}
