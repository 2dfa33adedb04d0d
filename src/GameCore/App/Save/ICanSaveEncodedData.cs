using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>Stores given encoded bytes unchanged.</summary>
public interface ICanSaveEncodedData
{
    void Save(EncodedSave encodedSave, Block? onSuccess, FailBlock? onFail);
}
