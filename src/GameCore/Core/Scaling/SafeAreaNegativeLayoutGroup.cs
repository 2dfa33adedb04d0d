
namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Takes the truncated insets off the padding of the layout group.</summary>
public sealed class SafeAreaNegativeLayoutGroup : SafeAreaLayoutGroup
{
    protected override int SignOfChange => -1;
}
