
namespace Halvorn.GameCore.App.Core;

/// <summary>Kinds of alerts a blocker may hold back.</summary>
[Flags]
public enum AlertKinds
{
    None = 0,
    Default = 1,
    Badge = 2,
    Prize = Badge,
}
