namespace Halvorn.Keldmark.Battle.Core;

/// <summary>One thing that happened in a battle step, as the <see cref="BattleFeed"/> hands it to the views.</summary>
/// <param name="Kind">What happened.</param>
/// <param name="Entity">The entity it happened to (see <see cref="BattleEventKind"/>).</param>
/// <param name="Amount">The figure it came with (the health lost), else 0.</param>
/// <param name="Detail">A kind's extra value (a finish's outcome), else 0.</param>
/// <param name="X">The across coordinate of the point on the road a kind names (a push's hit point), else 0.</param>
/// <param name="Y">The up coordinate of that point, else 0.</param>
public readonly record struct BattleEvent(BattleEventKind Kind, int Entity, float Amount = 0, int Detail = 0, float X = 0, float Y = 0);
