using Halvorn.GameCore.Core.Utils;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Rate;

/// <summary>
/// Opens the game's store page to review on. This build has no in-app review, so it is also what an asked-for
/// in-app review comes to; with no application id configured it opens nothing and says so.
/// </summary>
public sealed class StoreRateRequester(Func<string> appId) : IRateRequester
{
    public const string LogTag = "RateRequester";

    public void Request()
    {
        var id = appId();
        if (string.IsNullOrEmpty(id))
        {
            Logger.Warning(LogTag, "no application id is configured: the store page to review on is not opened");
            return;
        }

        NativeUtils.OpenRate(new RateData(id));
    }
}
