using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.UI.Settings;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The headless host's <c>--settings NAME=VALUE,...</c> and <c>--print-settings</c>: sets the player's switches and
/// language through the game's settings and saves as the game does when it closes, then prints them.
/// </summary>
public static class SettingsOption
{
    /// <summary>0 when done; 2 when a pair is wrong (nothing is changed) or the save was refused.</summary>
    public static int Run(GameController controller, string? settings, bool print, TextWriter output, TextWriter error)
    {
        var state = controller.World?.GameState;
        if (settings != null)
        {
            if (GameSettings.Apply(state, settings) is { } wrong)
            {
                error.WriteLine("Keldmark: --settings: " + wrong);
                return 2;
            }

            if ((HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<SaveFeature>() : null) is not { } save)
            {
                error.WriteLine("Keldmark: --settings: the core has not started, nothing can be saved");
                return 2;
            }

            save.Save(new SaveOptions().WithOnExit());
            if (save.ExitSaveFailure is { } failure)
            {
                error.WriteLine("Keldmark: --settings: the settings were not saved: " + failure);
                return 2;
            }
        }

        if (print)
        {
            output.WriteLine(GameSettings.Describe(state));
        }

        return 0;
    }
}
