
/*
 * Decides where Spawn offsets a new particle: nowhere, within a disc, or along a centred line.
 */
namespace Halvorn.Engine.Particles;

public enum EmitterShape { Point, Circle, Edge }
