
/*
 * Gives the inherited fading area its own type, adding no members.
 */
namespace Halvorn.Keldmark.View.World.Missile.Effects;

public sealed class WaterWaveMissileController : FadingAreaMissileController;
