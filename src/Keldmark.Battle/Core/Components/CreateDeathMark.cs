
/*
 * Requests a death mark; the requester sets both the time and the power factor.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class CreateDeathMark
{
    public float time;
    public float powerFactor;
}
