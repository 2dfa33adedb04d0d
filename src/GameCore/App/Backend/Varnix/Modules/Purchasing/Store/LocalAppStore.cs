using System.Globalization;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.Store;

/// <summary>
/// The desktop has no app store: this one answers as its setting says, and by default is unavailable (initialisation
/// fails, so every purchase fails), never a silent success. A paid transaction is a file in its folder until it is
/// confirmed, so a payment the game did not grant before it closed is delivered again at the next start.
/// </summary>
public sealed class LocalAppStore : IAppStore
{
    private const string Extension = ".transaction";
    private readonly string directory;
    private readonly Dictionary<string, AppStoreProduct> catalogue = new(StringComparer.Ordinal);
    private IAppStoreListener? listener;

    public LocalAppStore(string directory, LocalAppStoreAnswer answer)
    {
        this.directory = directory;
        Answer = answer;
    }

    public LocalAppStoreAnswer Answer { get; set; }

    /// <summary>Heard when a payment was taken and left unconfirmed on purpose (<see cref="LocalAppStoreAnswer.PaidUnconfirmed"/>).</summary>
    public event Action<string>? PaidWithoutDelivery;

    public bool IsReachable => true;

    public void Initialize(IReadOnlyList<(string Id, ProductType Type)> products, IAppStoreListener storeListener)
    {
        listener = storeListener;
        if (Answer == LocalAppStoreAnswer.Unavailable)
        {
            storeListener.OnInitializeFailed(AppStoreFailureReason.PurchasingUnavailable.ToString());
            return;
        }

        foreach (var (id, type) in products) catalogue[id] = new AppStoreProduct(id, type, true, null);
        storeListener.OnInitialized();
        foreach (var open in OpenTransactions()) storeListener.ProcessPurchase(open);
    }

    public AppStoreProduct? GetProduct(string id) => catalogue.GetValueOrDefault(id);

    /// <summary>Puts a product on sale after the initialisation (the desktop store sells what it is asked for).</summary>
    public void Offer(string id, ProductType type) => catalogue.TryAdd(id, new AppStoreProduct(id, type, true, null));

    public void InitiatePurchase(string id)
    {
        if (listener is null || GetProduct(id) is not { } product) return;
        switch (Answer)
        {
            case LocalAppStoreAnswer.Purchased:
                listener.ProcessPurchase(Pay(product));
                break;
            case LocalAppStoreAnswer.PaidUnconfirmed:
                Pay(product);
                PaidWithoutDelivery?.Invoke(id);
                break;
            case LocalAppStoreAnswer.Cancelled:
                listener.OnPurchaseFailed(product, AppStoreFailureReason.UserCancelled);
                break;
            default:
                listener.OnPurchaseFailed(product, AppStoreFailureReason.PaymentDeclined);
                break;
        }
    }

    public void ConfirmPendingPurchase(AppStoreProduct product)
    {
        if (string.IsNullOrEmpty(product.TransactionId)) return;
        var path = Path.Combine(directory, product.TransactionId + Extension);
        if (File.Exists(path)) File.Delete(path);
    }

    // The transaction is on the disk before anyone hears of it.
    private AppStoreProduct Pay(AppStoreProduct product)
    {
        Directory.CreateDirectory(directory);
        var transaction = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
        var record = new JObject { ["product"] = product.Id, ["transaction"] = transaction };
        var path = Path.Combine(directory, transaction + Extension);
        File.WriteAllText(path + ".tmp", record.ToString(Newtonsoft.Json.Formatting.None));
        File.Move(path + ".tmp", path, true);
        return product with { TransactionId = transaction };
    }

    private List<AppStoreProduct> OpenTransactions()
    {
        var open = new List<AppStoreProduct>();
        if (!Directory.Exists(directory)) return open;
        foreach (var path in Directory.GetFiles(directory, "*" + Extension).Order(StringComparer.Ordinal))
        {
            try
            {
                var record = JObject.Parse(File.ReadAllText(path));
                var id = record.Value<string>("product") ?? string.Empty;
                var transaction = record.Value<string>("transaction") ?? string.Empty;
                if (id.Length == 0 || transaction.Length == 0)
                {
                    Logger.Warning(nameof(LocalAppStore), path + ": \"product\" or \"transaction\" is missing; the transaction is kept");
                    continue;
                }

                // The store delivers what it sold, whether or not this run offers the product yet.
                Offer(id, ProductType.Consumable);
                open.Add(GetProduct(id)! with { TransactionId = transaction });
            }
            catch (Exception e) when (e is IOException or Newtonsoft.Json.JsonException)
            {
                Logger.Warning(nameof(LocalAppStore), path + ": the transaction cannot be read (" + e.Message + "); it is kept");
            }
        }

        return open;
    }
}
