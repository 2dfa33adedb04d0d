/*
 * Declares the backend's commands as calls that return nothing: an outcome arrives only through
 * the success or failure callback, and either may be null. The commands answer with a JSON token,
 * the archive download with a text value, its file path.
 */
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Network;

/// <summary>The backend commands; each builds one request in its field order and starts it.</summary>
public interface INetworkBehaviour
{
    void RequestFirstLaunch(Block<JToken?>? success, FailBlock? failure);

    void RequestVersionCheck(JObject parameters, Block<JToken?>? success, FailBlock? failure);

    void SendAdditionalAppInfo(Block<JToken?>? success, FailBlock? failure);

    void DownloadArchive(string url, Block<string>? success, FailBlock? failure);

    void RequestRedeemCode(string? code, Block<JToken?>? success, FailBlock? failure);

    void RequestPrivacyPolicyAgreement(string? playerId, string? countryCode, Block<JToken?>? success, FailBlock? failure);
}
