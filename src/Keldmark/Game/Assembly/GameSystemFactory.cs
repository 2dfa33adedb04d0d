using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>Creates one system from the services.</summary>
public delegate IEcsSystem GameSystemFactory(GameSystemServices services);
