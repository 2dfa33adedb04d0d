using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>One read of the slot.</summary>
public sealed record LoadQuery(Block<EncodedSave>? OnSaveLoaded, FailBlock? OnFail);
