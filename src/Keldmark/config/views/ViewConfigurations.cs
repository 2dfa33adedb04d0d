using Halvorn.DependencyInjection;
using Halvorn.GameCore;

namespace Halvorn.Keldmark.Config;

/// <summary>Loads the view configurations of the content at start-up and registers each by its type.</summary>
public static class ViewConfigurations
{
    private const string LogTag = "ViewConfigurations";

    /// <summary>
    /// Registers <see cref="UnitsViewConfig"/> and <see cref="FloorSkillViewDataConfig"/> in <paramref name="container"/>.
    /// A content folder without a view file goes on without that configuration (and says so); a file that is there
    /// must be valid.
    /// </summary>
    /// <exception cref="ViewDataException">A view file is not valid; the message names the file and the record.</exception>
    public static void Register(CompositionRoot? container, string contentFolder)
    {
        if (Present(contentFolder, UnitsViewConfig.DefaultFile))
        {
            container?.Add(UnitsViewConfig.LoadFile(contentFolder));
        }

        if (Present(contentFolder, FloorSkillViewDataConfig.DefaultFile))
        {
            container?.Add(FloorSkillViewDataConfig.LoadFile(contentFolder));
        }
    }

    private static bool Present(string contentFolder, string file)
    {
        if (File.Exists(Path.Combine(contentFolder, file)))
        {
            return true;
        }

        Logger.Warning(LogTag, "The content has no \"" + file + "\": its view configuration is not registered");
        return false;
    }
}
