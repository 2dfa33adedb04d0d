
namespace Halvorn.GameCore.Core.Scaling;

/// <summary>The sides of the screen whose safe-area insets an element applies.</summary>
[Flags]
public enum SafeAreaSide
{
    Left = 1,
    Right = 2,
    Top = 4,
    Bottom = 8,
}
