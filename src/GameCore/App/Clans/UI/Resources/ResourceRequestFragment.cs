/*
 * Builds one row per resource the warehouse offers when the page starts, and turns a press on a
 * row into a single request to the warehouse. Inject has to come before Start, as the rows are
 * filled only there and stay empty without a warehouse. The request's two callbacks end the wait:
 * success closes the page, failure leaves it open with its rows.
 */
using Halvorn.GameCore.App.Adapters;
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Resources;

/// <summary>
/// The storage's request page: the resources the player may ask the clan for, each with the amount held and the
/// amount after the request. A press sends the request; the page closes once the server took it, and a refusal
/// hides the loader and tells the player, so the rows can be pressed again.
/// </summary>
public sealed class ResourceRequestFragment : ClanFragment
{
    private const string LogTag = "ResourceRequest", RequestFailedKey = "CLANS_NOTIF_ERROR_RESOURCE_REQUEST";

    public RectTransform? rowsRoot;
    public IObjectTemplate? rowTemplate;
    private Color backgroundColor = ColorUtils.FromHex(0x786656FF);

    private readonly List<GameResourceItem> rows = new();
    private Warehouse? warehouse;
    private IGameAdapter? game;
    /// <summary>
    /// True from a press until either callback; it is shared by the rows, so one request runs at a
    /// time.
    /// </summary>
    private bool requesting;

    public override ClanFragmentKind Kind => ClanFragmentKind.ResourceRequest;

    public IReadOnlyList<GameResourceItem> Rows => rows;

    public void Inject(Warehouse clanWarehouse, IGameAdapter? gameAdapter)
    {
        warehouse = clanWarehouse;
        game = gameAdapter;
    }

    protected override void Start()
    {
        base.Start();
        HideLoader();
        Fill();
    }

    private void Fill()
    {
        if (warehouse == null || rowTemplate == null || rowsRoot == null) return;
        foreach (var resource in warehouse.GenerateAvailableResourcesList())
        {
            var row = rowTemplate.Instantiate<GameResourceItem>(rowsRoot);
            if (row == null) continue;
            // Without a game adapter both amounts are 0. The request amount is fixed here, so a
            // press sends the amount the row was filled with.
            row.SetData(resource, game?.GetCurrentAmountOfResources(resource) ?? 0, game?.GetRequestingAmountOfResources(resource) ?? 0, Pretty, OnResourceSelected);
            rows.Add(row);
        }

        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "resources offered: {0}", rows.Count));
    }

    /// <summary>
    /// Falls back to the plain invariant number when no adapter formats it.
    /// </summary>
    private string Pretty(double amount) => game?.AmountToPrettyString(amount) ?? amount.ToString(CultureInfo.InvariantCulture);

    public void OnResourceSelected(GameResourceItem row)
    {
        if (requesting || warehouse == null || row.GameResource is not { } resource) return;
        // Set before the call, so a callback that runs at once still leaves it cleared.
        requesting = true;
        ShowLoader();
        warehouse.RequestResource(resource, row.RequestAmount, () =>
        {
            requesting = false;
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "resource {0} asked for: {1}", resource.id, row.RequestAmount));
            // The answer can come after the page is gone: the flag and the log are still handled,
            // but the loader and the close are skipped.
            if (IsDestroyed) return;
            HideLoader();
            Close();
        }, (code, message) =>
        {
            requesting = false;
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "the request failed: {0}; {1}", code, message));
            if (IsDestroyed) return;
            HideLoader();
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, ClansLocalization.Get(RequestFailedKey)));
        });
    }

    private void ShowLoader() => ShowLoader(string.Empty, backgroundColor);

    public void Close() => CloseRequest();
}
