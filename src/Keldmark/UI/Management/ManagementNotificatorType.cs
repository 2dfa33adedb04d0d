
namespace Halvorn.Keldmark.UI.Management;

/// <summary>The mark on a management button: none, the red dot (an empty slot could take a unit) or the upgrade arrow.</summary>
public enum ManagementNotificatorType
{
    None = 0,
    Red = 1,
    Upgrade = 2,
}
