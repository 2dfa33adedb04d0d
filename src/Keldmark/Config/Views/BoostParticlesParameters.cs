/*
 * Plain data pairing a boost's particles controller with a position offset.
 */
using System.Numerics;

namespace Halvorn.Keldmark.Config.Views;

public sealed class BoostParticlesParameters
{
    public string? particlesController;
    public Vector3 particlesPosOffset;
}
