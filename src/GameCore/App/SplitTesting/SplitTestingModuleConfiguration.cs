namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>The settings that name the split-testing module's factory (a stored one here; the remote configuration's settings make their own).</summary>
public class SplitTestingModuleConfiguration
{
    public ISplitTestingModuleFactory? moduleFactory;

    public virtual ISplitTestingModuleFactory? ModuleFactory => moduleFactory;
}
