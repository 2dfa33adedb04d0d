using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>The floor skills' view records.</summary>
public sealed class FloorSkillViewDataConfig
{
    public const string DefaultFile = "blueprints/floor_skill_views.json";

    public List<FloorSkillViewData> data = new();

    public IReadOnlyList<FloorSkillViewData> Data => data;

    /// <summary>The first record of the skill, or none.</summary>
    public FloorSkillViewData? Find(ActiveSkillsList.Skills skill)
    {
        foreach (var record in data)
        {
            if (record.skillType == skill)
            {
                return record;
            }
        }

        return null;
    }

    /// <summary>Reads the floor skills' view records from the content folder; see <see cref="UnitViewsLoader"/>.</summary>
    /// <exception cref="ViewDataException">The file is missing or not valid; the message names the file and the record.</exception>
    public static FloorSkillViewDataConfig LoadFile(string contentFolder) => UnitViewsLoader.LoadFloorSkillsFile(contentFolder);
}
