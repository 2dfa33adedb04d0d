using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>A currency drop lying (or jumping) on a floor; tapping it opens the drop reward screen.</summary>
public sealed class CurrencyDrop
{
    public required ProbabilityRewardBase Reward { get; init; }

    public required Floor Floor { get; init; }

    public DropLook Look { get; init; }

    /// <summary>The resource id the picture is taken from, with <see cref="DropLook.Resource"/>.</summary>
    public int ResourceId { get; init; }

    public float X { get; internal set; }

    /// <summary>Height above the floor's spell-fall line (the jump's arc).</summary>
    public float Lift { get; internal set; }

    internal float FromX;
    internal float ToX;
    internal float Power;
    internal float Clock;
    internal bool Landed;
}
