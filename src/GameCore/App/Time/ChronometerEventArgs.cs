
/*
 * Carries a clock event and its text; without a message, the type's name serves, such as
 * "Validated".
 */
namespace Halvorn.GameCore.App.Time;

public sealed class ChronometerEventArgs(ChronometerEventType eventType, string? message = null) : EventArgs
{
    public ChronometerEventType eventType { get; } = eventType;

    public string message { get; } = message ?? eventType.ToString();
}
