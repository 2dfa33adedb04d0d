
/*
 * Holds one screen orientation, portrait until the field is set; the property only reads it.
 */
namespace Halvorn.GameCore.App.Core;

public sealed class ScreenSettings
{
    public ScreenOrientation targetOrientation = ScreenOrientation.Portrait;

    public ScreenOrientation TargetOrientation => targetOrientation;
}
