using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle.Headless;

namespace Halvorn.Keldmark.Game.Wavebattle;

/// <summary>
/// One wave battle of a new player's tower. <see cref="TowerLevel"/>, <see cref="UnitLevels"/> and <see cref="ExtraUnits"/> play an
/// upgraded tower: the tower's level, the levels of its units by unit id, and units placed beside the starting ones.
/// </summary>
public sealed record WaveBattleRequest(int Wave, float? TowerHealth, int MaxSteps)
{
    /// <summary>The tower's level; none means the content's starting level.</summary>
    public int? TowerLevel { get; init; }

    /// <summary>
    /// In a hosted game: the game was already asked for the battle (by a screen or a system), so the session asks for
    /// nothing and follows the battle that request starts.
    /// </summary>
    public bool FollowOnly { get; init; }

    /// <summary>Unit levels by unit id, in the place of the starting levels.</summary>
    public IReadOnlyDictionary<int, int>? UnitLevels { get; init; }

    /// <summary>Units placed in the tower besides the starting units.</summary>
    public IReadOnlyList<TowerUnitPlacement>? ExtraUnits { get; init; }

    /// <summary>The animation times the battle's views keep to (from the unit view data); the default times when none.</summary>
    public IUnitViewTimings? ViewTimings { get; init; }

    /// <summary>The measuring battle of the content's benchmark wave (looping enemies, no pay) in the place of wave <see cref="Wave"/>'s battle.</summary>
    public bool Benchmark { get; init; }

    /// <summary>The player plays on auto: the game's auto battle casts every skill, sends the ram and starts the floor skills.</summary>
    public bool AutoBattle { get; init; }

    /// <summary>
    /// The player casts no skill: no taps, and the tower's defenders and modules do not cast by themselves either (the
    /// player's side of auto battle stays idle). The enemies cast as ever. Overrides <see cref="AutoBattle"/>.
    /// </summary>
    public bool NoSkills { get; init; }

    /// <summary>In a hosted game: the attack on this map entity (through the game's map start) in the place of the wave's battle.</summary>
    public int? MapEntity { get; init; }

    /// <summary>In a hosted game: the fight against this player's tower (through the PvP energy gate) in the place of the wave's battle.</summary>
    public KeldmarkServerPlayer? PvpEnemy { get; init; }
}
