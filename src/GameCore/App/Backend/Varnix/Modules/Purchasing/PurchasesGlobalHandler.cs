namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

/// <summary>The global purchase observer: it hears every purchase's end before the buyer does (the grant runs here).</summary>
public sealed class PurchasesGlobalHandler(PurchasesGlobalBlock? onSuccess, PurchasesGlobalBlock? onCancel, PurchasesGlobalBlock? onFail)
{
    public void CallSuccess(string iapName)
    {
        VarnixLog.Message("Global success " + iapName);
        onSuccess?.Invoke(iapName, -1, null, null);
    }

    public void CallCancel(string iapName)
    {
        VarnixLog.Message("Global cancel " + iapName);
        onCancel?.Invoke(iapName, -1, null, null);
    }

    public void CallFail(string iapName, string? receipt, long failCode, string? failMessage)
    {
        VarnixLog.Message("Global failed " + iapName + " " + failMessage);
        onFail?.Invoke(iapName, failCode, failMessage, receipt);
    }
}
