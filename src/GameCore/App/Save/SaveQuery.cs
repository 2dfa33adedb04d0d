using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>One write to the slot.</summary>
public sealed record SaveQuery(EncodedSave GameSave, SaveMetaInfo MetaInfo, Block? OnSuccess, FailBlock? OnFail);
