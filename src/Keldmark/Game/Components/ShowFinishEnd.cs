using Halvorn.Ecs;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>A battle's result has been dealt with and the main screen is back; it says which kind of battle it was.</summary>
public sealed class ShowFinishEnd : IEcsOneFrame
{
    /// <summary>The battle that ended: the battle's own record may already be reset when the main screen reads this.</summary>
    public TypeOfBattle typeOfBattle;
}
