
namespace Halvorn.GameCore.Core.Utils;

/// <summary>The on-screen keyboard's state; on the desktop the physical keyboard stands in for it.</summary>
public enum KeyboardStatus
{
    Visible,
    Done,
    Canceled,
    LostFocus,
}
