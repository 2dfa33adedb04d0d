using Halvorn.GameCore.App.Backend.Varnix.Network;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Modules;

/// <summary>Records the player's acceptance of the privacy policy at the backend. It keeps nothing, so it is never active and never saved.</summary>
public sealed class GDPRModule : Module
{
    public GDPRModule(INetworkBehaviour network)
        : base(network) => VarnixLog.Message("GDPR module created.");

    public override string Abbreviation => "g";

    public override ModuleState? ModuleState => null;

    /// <summary>Sends "privacy/agreement"; the answer's "status" (0 when missing) reaches <paramref name="success"/>.</summary>
    public void ProcessPrivacyPolicySignUp(string? playerId, string? countryCode, Block<GDPRStatus>? success, FailBlock? failure) =>
        NetworkBehaviour.RequestPrivacyPolicyAgreement(playerId, countryCode,
            answer => DelegateUtils.SafeInvoke(success, (GDPRStatus)((answer as JObject)?.Value<int?>("status") ?? 0)), failure);
}
