
/*
 * Supplies "game" to the inherited Awake, which writes it onto the object's elements or data.
 */
namespace Halvorn.GameCore.Core.Scaling;

public class SafeAreaGameKey : SafeAreaKey
{
    public override string Key => "game";
}
