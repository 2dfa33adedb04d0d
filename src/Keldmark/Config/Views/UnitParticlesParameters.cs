/*
 * Names the particles shown on a unit, with their position offset.
 */
using System.Numerics;

namespace Halvorn.Keldmark.Config.Views;

public sealed class UnitParticlesParameters
{
    public string? particlesController;
    public Vector2 particlesPosOffset;
}
