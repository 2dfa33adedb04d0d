using System.Web;
using Halvorn.GameCore.App.Backend.Varnix.Modules;
using Halvorn.GameCore.App.Backend.Varnix.Network;
using Halvorn.GameCore.App.Backend.Varnix.Saving;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Codes;

/// <summary>
/// Redeems bonus codes at the backend ("code/use") and hands the reward to every subscribed adapter (the core's, then
/// the game's), adding up what they granted. A code an adapter can apply only after a restart waits in the saved state.
/// The code of the link the game was opened with is read from its "code" parameter, checked against the code patterns,
/// and sent once: a redeemed link is remembered, so a resume does not send it again. Every call ends in one callback;
/// nothing waits for ever.
/// </summary>
public sealed class CodesModule : Module, ISavable
{
    public const string CodesStateNameKey = "codes_state";
    private static readonly TimeSpan PendingQueryWait = TimeSpan.FromSeconds(5);
    private readonly State varnixState;
    private readonly CodesState state = new();
    private readonly List<ICodesAdapter> coreCodesAdapterList = new();
    private ICodesAdapter? gameCodesAdapter;
    private BonusCodeValidator? validator;

    public CodesModule(JToken? saved, INetworkBehaviour network, State varnixState)
        : base(network)
    {
        this.varnixState = varnixState;
        state.DecodeData(saved);
        Activate();
        VarnixLog.Message("Codes module created.");
    }

    public override string Abbreviation => "c";

    public override ModuleState ModuleState => state;

    /// <summary>Raised for each grant the player should be told of (the bonus alert), and with true when a restart is needed first.</summary>
    public event Action<BonusData, bool>? BonusGranted;

    /// <summary>Raised when the saved codes state changed (a code cached, applied or a link remembered).</summary>
    public event Action? StateChanged;

    public BonusCodeValidator Validator => validator ??= new BonusCodeValidator(varnixState.Configuration?.PatternsConfig ?? new BonusCodePatternsConfig());

    public Saving.Save? ToSave() => new(CodesStateNameKey, state.EncodeData().ToString(Newtonsoft.Json.Formatting.None));

    private List<ICodesAdapter> FullCodesAdapterList()
    {
        var all = new List<ICodesAdapter>(coreCodesAdapterList);
        if (gameCodesAdapter is not null) all.Add(gameCodesAdapter);
        return all;
    }

    /// <summary>Sets or clears the game's adapter and redeems what waits (the link's code, the cached codes).</summary>
    public ICodesAdapter? GameCodesAdapter
    {
        set
        {
            gameCodesAdapter = value;
            _ = CheckPendingBonusData(onResume: false);
        }
    }

    public void AddCoreCodesAdapter(ICodesAdapter adapter) => coreCodesAdapterList.Add(adapter);

    /// <summary>Redeems a typed code. Without an adapter to grant it nothing is asked and <paramref name="failure"/> hears so.</summary>
    public void TryRequestCode(string? code, Block? success, FailBlock? failure)
    {
        var adapters = FullCodesAdapterList();
        if (adapters.Count == 0)
        {
            DelegateUtils.SafeInvoke(failure, (long)FailCode.NotInitializedProperly, "No one can take a bonus code yet");
            return;
        }

        if (string.IsNullOrEmpty(code))
        {
            DelegateUtils.SafeInvoke(failure, (long)FailCode.IncorrectPendingCode, "There is wrong requested code");
            return;
        }

        NetworkBehaviour.RequestRedeemCode(code, answer =>
        {
            var codeData = new BonusCode(answer?["action_data"]);
            var (sum, restart) = Apply([codeData], adapters, askRestart: true);
            Report(sum, restart);
            DelegateUtils.SafeInvoke(success);
        }, failure);
    }

    private (BonusData Sum, bool Restart) Apply(IEnumerable<BonusCode> codes, List<ICodesAdapter> adapters, bool askRestart)
    {
        var sum = BonusData.Zero;
        var restart = false;
        foreach (var code in codes)
        {
            if (askRestart && adapters.Any(a => a.RequiresRestart(code)))
            {
                state.CachedCodes.Add(code);
                restart = true;
                continue;
            }

            foreach (var adapter in adapters) sum += adapter.ApplyCode(code);
        }

        if (restart) StateChanged?.Invoke();
        return (sum, restart);
    }

    private void Report(BonusData sum, bool restart)
    {
        if (restart) BonusGranted?.Invoke(BonusData.Zero, true);
        if (sum.Currency > 0 || sum.HasOtherStuff)
        {
            Logger.Log(VarnixLog.Tag, "A bonus code granted " + sum.Currency + " crystals" + (sum.HasOtherStuff ? " and more" : string.Empty));
            BonusGranted?.Invoke(sum, false);
        }
    }

    /// <summary>Shows the alert of a grant the caller made itself.</summary>
    public void CodeActivated(BonusData data)
    {
        if (data.Currency >= 1 || data.HasOtherStuff) BonusGranted?.Invoke(data, false);
    }

    /// <summary>The code of the launch link's query: its "code" parameter, when it has the form of a code and was not redeemed before.</summary>
    private string? PendingCode(out string? query, out long failCode)
    {
        query = varnixState.NativeDataAdapter.PendingQuery;
        failCode = 0;
        if (string.IsNullOrEmpty(query))
        {
            failCode = (long)FailCode.EmptyPendingQuery;
            return null;
        }

        var code = HttpUtility.ParseQueryString(query)["code"];
        if (string.IsNullOrEmpty(code) || !Validator.CheckCodeValid(code) || state.RedeemedLinks.Contains(query))
        {
            failCode = (long)FailCode.IncorrectPendingCode;
            return null;
        }

        return code;
    }

    /// <summary>Redeems the launch link's code; <paramref name="success"/> gets the backend's reward description.</summary>
    private void CheckPendingQuery(Block<BonusCode>? success, FailBlock? failure)
    {
        if (PendingCode(out var query, out var failCode) is not { } code)
        {
            DelegateUtils.SafeInvoke(failure, failCode, failCode == (long)FailCode.EmptyPendingQuery ? "There is no pending query." : "There is wrong pending code within query");
            return;
        }

        NetworkBehaviour.RequestRedeemCode(code, answer =>
        {
            state.RedeemedLinks.Add(query!);
            StateChanged?.Invoke();
            DelegateUtils.SafeInvoke(success, new BonusCode(answer?["action_data"]));
        }, failure);
    }

    /// <summary>Redeems the link's code and applies the cached codes, unless a restart is needed first; waits at most <see cref="PendingQueryWait"/> for the backend.</summary>
    public async Task CheckPendingBonusData(bool onResume)
    {
        var adapters = FullCodesAdapterList();
        if (adapters.Count == 0) return;
        BonusCode? pending = null;
        var answered = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        CheckPendingQuery(code =>
        {
            pending = code;
            answered.TrySetResult();
        }, (_, _) => answered.TrySetResult());
        if (await Task.WhenAny(answered.Task, Task.Delay(PendingQueryWait)) != answered.Task)
        {
            Logger.Log(VarnixLog.Tag, "[Varnix.Codes] CheckPendingQuery Timeout");
            pending = null;
        }

        var restart = onResume && pending is not null && adapters.Any(a => a.RequiresRestart(pending));
        var sum = BonusData.Zero;
        if (pending is not null)
        {
            var (granted, cached) = Apply([pending], adapters, askRestart: restart);
            sum += granted;
            restart |= cached;
        }

        if (!restart && state.CachedCodes.Count > 0)
        {
            var cachedCodes = state.CachedCodes.ToArray();
            state.CachedCodes.Clear();
            sum += Apply(cachedCodes, adapters, askRestart: false).Sum;
            StateChanged?.Invoke();
        }

        Report(sum, restart);
    }
}
