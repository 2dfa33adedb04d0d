/*
 * Makes a new remote-configuration module on each call, giving every one the same configuration
 * object.
 */
namespace Halvorn.GameCore.App.SplitTesting;

public sealed class RemoteConfigSplitTestingModuleFactory(RemoteConfigSplitTestingConfiguration configuration) : ISplitTestingModuleFactory
{
    public ISplitTestingModule CreateModule() => new RemoteConfigSplitTestingModule(configuration);
}
