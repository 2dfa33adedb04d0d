using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The battle's world of the battle being fought, for the battle display's screens and helpers that hold no battle
/// world of their own (the pause, the start-of-battle intro, the skill-cast screen, the holds of the pop-ups over a
/// battle): none between battles, from the step that reads a battle's result on, so what they do after a battle's
/// end reaches nothing of it.
/// </summary>
public static class FoughtBattle
{
    /// <summary>The battle's world while <paramref name="world"/>'s game fights a battle; none otherwise.</summary>
    public static BattleWorld? Of(GameWorld? world) => world is { InBattle: true } ? world.BattleOrLast : null;
}
