/*
 * Stores and loads encoded save bytes, reporting through callbacks; a load can succeed with null.
 */
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

public interface ISaveStorage
{
    void Save(EncodedSave encodedSave, Block? onSuccess, FailBlock? onFail);

    void Load(Block<EncodedSave?> onSaveLoaded, FailBlock? onFail);
}
