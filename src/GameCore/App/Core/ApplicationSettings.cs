
/*
 * Groups the screen settings; Screen returns the field's current object.
 */
namespace Halvorn.GameCore.App.Core;

public sealed class ApplicationSettings
{
    public ScreenSettings screenSettings = new();

    public ScreenSettings Screen => screenSettings;
}
