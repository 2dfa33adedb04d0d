/*
 * Fills the network argument of the purchase modules built by StoreModuleTests and
 * WebShopModuleTests. Each method throws at the call itself and leaves both callbacks untouched,
 * so an unexpected request surfaces as an exception and cannot pass for an ordinary failure
 * answer, which some of those tests expect to see.
 */
using Halvorn.GameCore.App.Backend.Varnix.Network;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Purchases;

/// <summary>The store's purchase modules never talk to the backend: any request fails the test.</summary>
internal sealed class UnusedNetwork : INetworkBehaviour
{
    public void RequestFirstLaunch(Block<JToken?>? success, FailBlock? failure) => throw new NotSupportedException();

    public void RequestVersionCheck(JObject parameters, Block<JToken?>? success, FailBlock? failure) => throw new NotSupportedException();

    public void SendAdditionalAppInfo(Block<JToken?>? success, FailBlock? failure) => throw new NotSupportedException();

    public void DownloadArchive(string url, Block<string>? success, FailBlock? failure) => throw new NotSupportedException();

    public void RequestRedeemCode(string? code, Block<JToken?>? success, FailBlock? failure) => throw new NotSupportedException();

    public void RequestPrivacyPolicyAgreement(string? playerId, string? countryCode, Block<JToken?>? success, FailBlock? failure) =>
        throw new NotSupportedException();
}
