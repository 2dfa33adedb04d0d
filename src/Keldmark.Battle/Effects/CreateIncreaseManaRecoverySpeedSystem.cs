/*
 * Takes its behaviour from IncreaseManaRecoveryBuffSystem, closed here over the Created component.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

public sealed class CreateIncreaseManaRecoverySpeedSystem(BattleWorld world) : IncreaseManaRecoveryBuffSystem<Created>(world);
