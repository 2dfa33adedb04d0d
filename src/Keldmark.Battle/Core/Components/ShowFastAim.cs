using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>A skill asks for no point: its aim is applied at once at the origin, which starts the cast (<see cref="Skills.Cast.SkillAims.Applied"/>).</summary>
public sealed class ShowFastAim : IEcsAutoReset
{
    public bool isClick;

    public void Reset()
    {
        isClick = false;
    }
}

