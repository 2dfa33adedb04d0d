/*
 * Walks the unit blueprints, then the floor-skill blueprints, and reports what their components
 * name in vain: unit sets, texts, clone levels, and also training times of 0 or less.
 * CheckCatalogueNames is the way in; it fetches components by id and level and passes findings to
 * the inherited Broken, Text and Report. The context decides whether the first finding ends the
 * walk or the walk runs to its end.
 */
using Halvorn.Keldmark.Battle.Core;
using System.Globalization;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config.Units;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Config.Checks;

/// <summary>The unit and floor-skill catalogues' own names: unit sets, name and description texts, training times and clone bases.</summary>
internal sealed class CatalogueNameChecks(ContentCheckContext context) : ContentChecks(context)
{
    internal void CheckCatalogueNames()
    {
        foreach (var blueprint in Blueprints())
        {
            var file = BlueprintCatalogue.DefaultFile;
            var path = string.Format(CultureInfo.InvariantCulture, "blueprints[unit {0}, level {1}]", blueprint.globalId, blueprint.level);
            // A blueprint without this component, or with an empty set id, names no set and
            // passes; only a filled-in id is looked up.
            var set = units.GetObjectComponent<UnitInSet>(blueprint.globalId, blueprint.level);
            if (set != null && set.setId.Length > 0 && tables.unitInSetsCollection.GetBySetId(set.setId) == null)
            {
                Broken(file, path + ".UnitInSet.setId", "unit set \"" + set.setId + "\"", "which is not in " + ConfigurationFiles.Main + " \"collections.unit_sets\"");
            }

            var description = units.GetObjectComponent<Description>(blueprint.globalId, blueprint.level);
            if (description != null)
            {
                Text(file, path + ".Description.name", description.name);
                Text(file, path + ".Description.desc", description.desc);
            }

            TrainingTimes(file, path, blueprint);
        }

        CheckFloorSkillCatalogue();
    }

    /// <summary>A level reached by training lasts a time: one of no time would end at once and leave its skip price without a share to take.</summary>
    private readonly HashSet<(int Unit, int Level)> trainingTimesTold = new();

    /// <summary>
    /// The path names the blueprint being read, but the memory of what was told goes by unit and
    /// trained level: if blueprints 1 and 2 of unit 7 both list level 3 with time 0, only blueprint
    /// 1's path is reported. That memory lasts as long as this instance.
    /// </summary>
    private void TrainingTimes(string file, string path, Blueprint blueprint)
    {
        if (units.GetObjectComponent<CrucialLevels>(blueprint.globalId, blueprint.level) is not { } crucial)
        {
            return;
        }

        for (var i = 0; i < crucial.levels.Count; i++)
        {
            // The blueprints of a unit's later levels share its training levels: each is told once.
            if (crucial.levels[i].time <= 0 && trainingTimesTold.Add((blueprint.globalId, crucial.levels[i].level)))
            {
                Report(new ConfigurationException(file, path + ".CrucialLevels.levels[" + Number(i) + "].time",
                    "is the training time of level " + Number(crucial.levels[i].level) + " and must be above 0 seconds, not "
                    + crucial.levels[i].time.ToString(CultureInfo.InvariantCulture)));
            }
        }
    }

    private void CheckFloorSkillCatalogue()
    {
        if (floorSkills == null)
        {
            return;
        }

        var file = FloorSkillCatalogue.DefaultFile;
        foreach (var blueprint in floorSkills.Blueprints)
        {
            var path = string.Format(CultureInfo.InvariantCulture, "floorSkills[skill {0}, level {1}]", (int)blueprint.skill, blueprint.level);
            // A clone that gives its own level finds itself: level 2 with cloneLevel 2 has nothing
            // to copy from, hence the reference comparison besides the null check.
            var baseBlueprint = blueprint.clone ? floorSkills.Find((int)blueprint.skill, blueprint.cloneLevel) : null;
            if (blueprint.clone && (baseBlueprint == null || ReferenceEquals(baseBlueprint, blueprint)))
            {
                Broken(file, path + ".cloneLevel", string.Format(CultureInfo.InvariantCulture, "level {0} of skill {1}", blueprint.cloneLevel, (int)blueprint.skill),
                    "which is no other blueprint of the skill to clone");
            }

            var description = floorSkills.GetObjectComponent<Description>(blueprint.skill, blueprint.level);
            if (description != null)
            {
                Text(file, path + ".Description.name", description.name);
                Text(file, path + ".Description.desc", description.desc);
            }
        }
    }

    /// <summary>
    /// Both known kinds of catalogue can list their blueprints. With another IUnitsConfig the unit
    /// part checks nothing, while the floor skills are still checked.
    /// </summary>
    private IEnumerable<Blueprint> Blueprints() => units switch
    {
        BlueprintCatalogue catalogue => catalogue.Units,
        UnitsConfig config => config.units,
        _ => [],
    };
}
