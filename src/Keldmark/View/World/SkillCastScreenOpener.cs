using System.Numerics;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// Opens the place where the player aims a skill (the skill-cast screen, or the world's aim marker): the unit's entity,
/// the right and left borders of the aim, the skill's range, the stream the chosen point is pushed into, the cancel
/// callback, and whether the skill's icon is dragged, the aim is a click, the aim is simple, and the unit's floor.
/// </summary>
public delegate void SkillCastScreenOpener(int unitId, float rightBorderPos, float leftBorderPos, float range, Subject<Vector2> onApplyAim,
    Block onCancelAim, bool dragIconSkill, bool isClick, bool isSimple, int currentFloor);
