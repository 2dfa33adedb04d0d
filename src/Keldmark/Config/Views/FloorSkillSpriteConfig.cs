

/*
 * Holds the icon names of floor skills in a list that Find searches by skill.
 */
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>The icons of each floor skill.</summary>
public sealed class FloorSkillSpriteConfig
{
    public const string DefaultFile = "views/floor_skill_sprites.json";

    public sealed class FloorViewContainer
    {
        public ActiveSkillsList.Skills skill;
        public string? skillIcon;
        public string? cooldownSkill;
        public string? withoutBorder;
    }

    public List<FloorViewContainer> floorViewContainerList = new();

    public IReadOnlyList<FloorViewContainer> FloorViewContainerList => floorViewContainerList;

    /// <summary>
    /// Returns the first entry whose skill matches, so later duplicates are ignored. There is no
    /// default entry here: an unlisted skill gives null, which callers must handle.
    /// </summary>
    public FloorViewContainer? Find(ActiveSkillsList.Skills skill) => floorViewContainerList.Find(c => c.skill == skill);
}
