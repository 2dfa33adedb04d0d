using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.SaveExchange;

/// <summary>Passes a non-empty download on; anything else is a failure.</summary>
public sealed class ImportSaveResultConverter(Block<byte[]>? onConvert, FailBlock? onFail)
{
    public void Convert(byte[]? bytes)
    {
        if (bytes is { Length: > 0 })
        {
            DelegateUtils.SafeInvoke(onConvert, bytes);
        }
        else
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, "empty file received");
        }
    }
}
