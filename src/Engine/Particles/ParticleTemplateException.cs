
/*
 * Gives particle template failures their own type, so callers can catch them apart.
 */
namespace Halvorn.Engine.Particles;

public sealed class ParticleTemplateException(string message) : Exception(message);
