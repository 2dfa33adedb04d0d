namespace Halvorn.Keldmark.View.World;

/// <summary>
/// What an aim that a skill asks for is opened with: the aiming unit's entity, the right and left borders of the area
/// (world x), the skill's range, whether the skill's icon is dragged, whether the aim is a click, whether it is simple,
/// and the unit's floor.
/// </summary>
public readonly record struct SkillAim(int UnitId, float RightBorder, float LeftBorder, float Range, bool DragIconSkill, bool IsClick, bool IsSimple,
    int CurrentFloor);
