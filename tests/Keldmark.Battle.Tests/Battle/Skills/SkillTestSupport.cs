using Halvorn.Ecs;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The texts the description tests translate with: short, so that the expected lines read plainly.</summary>
public static class SkillTexts
{
    public const string English = """
        {"code":"en","name":"English","order":0,"sources":{"game":{
          "SKILL_PLURAL_SECOND_DESC":{"one":"{0} second","other":"{0} seconds"},
          "SKILL_PLURAL_SECOND_ANALOG_DESC":{"one":"{0} sec","other":"{0} secs"},
          "SKILL_PLURAL_FLOOR_DESC":{"one":"{0} floor","other":"{0} floors"},
          "SKILL_UNIT_DESC":{"one":"{0} unit","other":"{0} units"},
          "SKILL_ACTIVE_DESC_8_ADDITIONAL":{"one":"and {0} demon","other":"and {0} demons"},
          "SKILL_ACTIVE_DESC_9_ADDITIONAL":", stuns for {0}",
          "SKILL_ATTACK_TARGET_1":"all units","SKILL_ATTACK_TARGET_2":"towers","SKILL_ATTACK_TARGET_4":"flying","SKILL_ATTACK_TARGET_8":"walking",
          "SKILL_ATTACK_TARGET":"the tower",
          "HARM_TYPE_1":"burning","HARM_TYPE_2":"bleeding",
          "SKILL_DESC_37":"every shot is doubled","SKILL_DESC_41":"fires {0} shots",
          "CRIT_CHANCE":"chance {0}","CRIT_POWER":"power {0}","HP_UP":"health +{0}%","HP_MINE":"my health +{0}%","TOO_MANY":"{0} and {3}"}}}
        """;

    /// <summary>A localisation over fresh tables (each test class has its own: the tables are not shared between threads).</summary>
    public static LocalizationFeature Feature()
    {
        var tables = new LocalizationTables(Path.Combine(Path.GetTempPath(), "no-localization-" + Guid.NewGuid().ToString("N")), new MemoryLanguage());
        tables.SetGlobalSources(new[] { "game" });
        tables.LoadLanguages(new[] { LanguageData.Parse(English) });
        return new LocalizationFeature(new LocalizationFeatureConfig { localizator = new TablesLocalizator(tables) });
    }
}

/// <summary>An in-memory remembered language for the tables.</summary>
public sealed class MemoryLanguage : ILanguageMemory
{
    private string? code;

    public string? Load() => code;

    public void Store(string code) => this.code = code;
}

/// <summary>Hands out a fixed object as its detached copy: a blueprint entry that carries a prepared component.</summary>
public sealed class FixedBlueprint : BlueprintComponent
{
    private readonly object component;

    public FixedBlueprint(object component) => this.component = component;

    public override void AddDuplicateToEntity(BattleWorld world, int eId)
    {
    }

    public override object? GetObject() => component;
}

public static class Skills
{
    /// <summary>A blueprint of <paramref name="level"/> whose entries carry the given components.</summary>
    public static Blueprint Level(int level, params object[] components)
    {
        var blueprint = new Blueprint { globalId = 1, level = level };
        foreach (var c in components)
        {
            blueprint.components.Add(new BlueprintListComponent(c.GetType().Name, new FixedBlueprint(c), c.GetType().FullName!));
        }

        return blueprint;
    }

    public static Blueprint Previous(object component) => Level(1, component);

    public static AttackPower Power(float originPower) => new(originPower);

    /// <summary>The line of step <paramref name="step"/>, with the previous level's blueprint when there is one.</summary>
    public static string Line(object component, string format, float originPower = 100f, int level = 1, int step = 0,
        object? previous = null, BattleWorld? world = null) =>
        ComponentDescriptions.Of(component)!.GetDescString(format, world, Power(originPower), previous == null ? null : Previous(previous), step, level);

    public static bool Changed(object current, object previous, int step = 0) =>
        ComponentDescriptions.Of(current)!.IsParametersChanged(Previous(previous), step);

    public static TypesOfUnits.Type Kinds(params TypesOfUnits.Type[] kinds) => kinds.Aggregate((TypesOfUnits.Type)0, (a, k) => a | k);
}

/// <summary>Road units built by hand: a unit's place is its entity's <see cref="Position"/>, as for a unit the battle makes.</summary>
public static class HandBuiltUnits
{
    /// <summary>
    /// Gives <paramref name="unit"/>'s entity a position (or takes the one it has) and returns it;
    /// the point stays unset until <paramref name="x"/> and <paramref name="y"/> are given.
    /// </summary>
    public static Position PlaceIn(EcsWorld world, RoadUnit unit, float? x = null, float? y = null)
    {
        var position = world.GetComponent<Position>(unit.eId) ?? world.AddComponent<Position>(unit.eId);
        if (x is { } px && y is { } py)
        {
            position.Place(px, py);
        }

        return position;
    }

    /// <inheritdoc cref="PlaceIn(EcsWorld, RoadUnit, float?, float?)"/>
    public static Position PlaceIn(BattleWorld world, RoadUnit unit, float? x = null, float? y = null) => PlaceIn(world.Entities, unit, x, y);
}
