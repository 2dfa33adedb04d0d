
namespace Halvorn.GameCore.Core.Common;

public static class Keys
{
}
