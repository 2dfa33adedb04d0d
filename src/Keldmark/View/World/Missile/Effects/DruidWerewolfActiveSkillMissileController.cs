
/*
 * Inherits its whole behaviour from ParticleAreaMissileController and adds no members.
 */
namespace Halvorn.Keldmark.View.World.Missile.Effects;

public sealed class DruidWerewolfActiveSkillMissileController : ParticleAreaMissileController;
