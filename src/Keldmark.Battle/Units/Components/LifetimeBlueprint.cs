using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Components;

/// <summary>A unit that lives <see cref="totalTime"/> battle seconds.</summary>
[BlueprintComponent(typeof(Lifetime))]
public sealed class LifetimeBlueprint : AutoMappingBlueprintComponent<Lifetime, LifetimeBlueprint>
{
    public float totalTime;
    public bool dontDestroyOnEndBattle;
}
