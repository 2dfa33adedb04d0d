using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The start-of-battle screen's arguments: the battle, and whether it starts (true) or changes stage.</summary>
public sealed record StartOfBattleArgs(BattleState? BattleState, bool IsStart) : IScreenArgs;
