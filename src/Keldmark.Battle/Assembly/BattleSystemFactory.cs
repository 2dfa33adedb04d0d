using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Assembly;

/// <summary>Creates one battle system.</summary>
public delegate IEcsSystem BattleSystemFactory(BattleSystemServices services);
