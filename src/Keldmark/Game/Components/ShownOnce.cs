using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>The units and clan events the screens show the player once: those shown already and those still to show (<see cref="GameState.shown"/>).</summary>
public sealed class ShownOnce : IEcsComponentPart
{
    public readonly List<int> showedEnemyUnits = new();
    public readonly List<int> toShowEnemyUnits = new();
    public readonly List<int> unlockedToShowUnits = new();
    public readonly HashSet<int> shownAllInOneUnits = new();
    public readonly List<int> showedPVPEventUnits = new();
    public readonly List<int> showedNewUnits = new();
    public readonly List<int> showedAviableForGoldUnits = new();
    public readonly List<long> viewedClanEvents = new();
}
