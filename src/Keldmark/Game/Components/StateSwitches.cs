using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>The game state's switches: the first launch and first update, the views the player turned on (scrolling to a floor hit, the damage numbers), the debug mode and its capture of the ECS history, the loading fade to skip, and the battles finished since the art was last unloaded (<see cref="GameState.switches"/>).</summary>
public sealed class StateSwitches : IEcsComponentPart
{
    public bool firstLaunch;
    public bool firstUpdateSystemCompleted;
    public bool autoScrollToFloor = true;
    public bool damageView;
    public bool debugMode;
    public bool capturingEcsHistory;
    public int unloadRequested;
    public bool fadeSkip;
}
