
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The badge of the kind of battle on the wave panel.</summary>
public enum BattleKindBadge { Standard, DailyEvent, Portal }
