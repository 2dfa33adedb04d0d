using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>The six values a missile view is set up with, kept so a view that launches more missiles can pass them on.</summary>
public readonly record struct MissileStartData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile,
    GameWorld world, IGameManager gameManager);
