
namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(MoveParameters))]
public sealed class MoveParametersBlueprint : AutoMappingBlueprintComponent<MoveParameters, MoveParametersBlueprint>
{
    public float speed;
}
