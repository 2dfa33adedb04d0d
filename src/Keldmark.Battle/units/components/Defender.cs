
namespace Halvorn.Keldmark.Battle.Units.Components;

public sealed partial class Defender
{
}
