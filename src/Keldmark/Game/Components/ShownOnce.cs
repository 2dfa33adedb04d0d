using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>The units and clan events the screens show the player once: those shown already and those still to show (<see cref="GameState.shown"/>).</summary>
public sealed class ShownOnce : IEcsComponentPart
{
    // Room for the enemies met and to be shown, so that a battle that meets new ones notes them without growing the lists.
    public readonly List<int> showedEnemyUnits = new(128);
    public readonly List<int> toShowEnemyUnits = new(16);
    public readonly List<int> unlockedToShowUnits = new();
    public readonly HashSet<int> shownAllInOneUnits = new();
    public readonly List<int> showedPVPEventUnits = new();
    public readonly List<int> showedNewUnits = new();
    public readonly List<int> showedAviableForGoldUnits = new();
    public readonly List<long> viewedClanEvents = new();
}
