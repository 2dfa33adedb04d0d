
namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A dark fire puddle at the aim point.</summary>
public sealed class DarkFirePuddleMissileController : PlacedAreaMissileController;
