/*
 * Gives readers one access to configuration values and experiments, whichever source holds them.
 * Values can be read before Synchronize, and each carries its source.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>What hands out the remote-configuration values and the player's experiments.</summary>
public interface ISplitTestingModule
{
    SplitTestingModuleType ModuleType { get; }

    /// <summary>A synchronisation with the service completed in this run.</summary>
    bool IsSynchronized { get; }

    bool PendingExperimentsProcessed { get; }

    bool HasExperiments { get; }

    IEnumerable<SplitTestingExperiment> Experiments { get; }

    IEnumerable<string> Keys { get; }

    IReadOnlyDictionary<string, string> Data { get; }

    IEnumerable<string> DefaultKeys { get; }

    IReadOnlyDictionary<string, string> DefaultData { get; }

    /// <summary>
    /// May return before the outcome is known; a handler reports it.
    /// </summary>
    void Synchronize(Block? onSuccess, FailBlock? onFail);

    void ProcessPendingExperiments(IGameAdapter? gameAdapter);

    ConfigValue<string> GetValue(string key);

    /// <summary>
    /// The converter receives the value's text; a null converter gives None.
    /// </summary>
    ConfigValue<T> GetValue<T>(string key, Func<string, T>? converter);

    ConfigValue<T> GetValue<T>(string key, IConfigValueConverter<T>? converter);
}
