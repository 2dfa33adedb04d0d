using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>Creates one battle system.</summary>
public delegate IEcsSystem BattleSystemFactory(BattleSystemServices services);
