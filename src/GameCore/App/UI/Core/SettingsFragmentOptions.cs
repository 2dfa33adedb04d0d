
/*
 * Adds no options of its own to those of FragmentOptions.
 */
namespace Halvorn.GameCore.App.UI.Core;

public class SettingsFragmentOptions : FragmentOptions
{
}
