/*
 * Carries one fetch's settings and handlers; the module copies it for a follow-up fetch.
 */
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.SplitTesting;

public sealed record FetchConfigurationParameters(long CacheExpiration, bool RetryOnExperimentChange, Block? SuccessHandler, FailBlock? FailHandler);
