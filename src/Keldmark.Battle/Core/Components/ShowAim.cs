using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>A skill asks its caster's player for a point between the borders (0: the aim works them out) within its range; applied, the aim starts the cast (<see cref="Skills.Cast.SkillAims.Applied"/>).</summary>
public sealed class ShowAim : IEcsAutoReset
{
    public float rightBorderPos;
    public float leftBorderPos;
    public float range;
    public bool dragIconSkill;
    public bool isClick;
    public bool isSimple;

    public void Reset()
    {
        rightBorderPos = 0;
        leftBorderPos = 0;
        dragIconSkill = false;
        isClick = false;
        isSimple = false;
    }
}

