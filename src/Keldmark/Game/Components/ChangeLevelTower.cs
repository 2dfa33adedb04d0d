namespace Halvorn.Keldmark.Game.Components;

/// <summary>A change of the tower to <see cref="level"/>, served by the tower's level system in the step it is seen.</summary>
public sealed class ChangeLevelTower
{
    public int level;
}
