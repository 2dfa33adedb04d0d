/*
 * Fills a FeaturesInitOptions through chained calls. Each method writes one property and returns
 * the instance it was given, so the chain changes the caller's object and a repeated call replaces
 * the earlier value. The two list methods end in property setters that empty their list before
 * copying the new items in.
 */
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Core;

public static class FeaturesInitOptionsExtensions
{
    public static FeaturesInitOptions WithScreensFeatureInitOptions(this FeaturesInitOptions options, ScreensFeatureInitOptions? value)
    {
        options.ScreensFeatureInitOptions = value;
        return options;
    }

    public static FeaturesInitOptions WithAlertsRoot(this FeaturesInitOptions options, object? value)
    {
        options.AlertsRoot = value;
        return options;
    }

    public static FeaturesInitOptions WithDropItemSystemsRoot(this FeaturesInitOptions options, object? value)
    {
        options.DropItemSystemsRoot = value;
        return options;
    }

    public static FeaturesInitOptions WithAppRestartController(this FeaturesInitOptions options, IAppRestartController? value)
    {
        options.AppRestartController = value;
        return options;
    }

    public static FeaturesInitOptions WithErrorHandler(this FeaturesInitOptions options, FailBlock? value)
    {
        options.OnError = value;
        return options;
    }

    public static FeaturesInitOptions WithSaveServices(this FeaturesInitOptions options, IEnumerable<ISaveService>? value)
    {
        // ToArray reads the sequence before the setter clears its list, so handing the options'
        // own SaveServices back in keeps the items. A null sequence stays null, which the setter
        // turns into an empty list.
        options.SaveServices = value?.ToArray()!;
        return options;
    }

    public static FeaturesInitOptions WithAlertControllerFactories(this FeaturesInitOptions options, IEnumerable<IAlertControllerFactory>? value)
    {
        options.AlertControllerFactories = value?.ToArray()!;
        return options;
    }
}
