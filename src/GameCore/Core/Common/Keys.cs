
namespace Halvorn.GameCore.Core.Common;

public static class Keys
{
    public const string SafeAreaCoreDataKey = "core";
    public const string SafeAreaGameDataKey = "game";
    public const string DropSystemTagKey = "core";
}
