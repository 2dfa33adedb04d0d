
namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>The shapes a missile is drawn with.</summary>
public enum MissileShape { Arrow, Bolt, Spear, Stone, Orb, Fireball, Lightning, Shard, Bomb }
