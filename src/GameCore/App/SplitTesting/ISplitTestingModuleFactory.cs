/*
 * Makes a split-testing module on request; callers must allow for null.
 */
namespace Halvorn.GameCore.App.SplitTesting;

public interface ISplitTestingModuleFactory
{
    ISplitTestingModule? CreateModule();
}
