using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// The badge storage without a clan connection: it knows the configured badges and keeps the player's levels, progress
/// and shown badge (<see cref="Core"/>), in a file of the data folder when given one (written whole after each change, through a side file, so a cut write
/// leaves the last one), else in memory. It raises its ready signal only when <see cref="Connect"/> is called: there
/// is no clan server to say so, and the game connects it when the clans open.
/// </summary>
public sealed class LocalPlayerBadgesStorage : IPlayerBadgesStorage
{
    public const string FileName = "badges.json";
    private const string LogTag = "Badges";
    private const string ActiveKey = "active";

    private readonly string? file;

    /// <param name="ids">The configured badge ids; those of <paramref name="repository"/>, else the game's own, when not given.</param>
    /// <param name="file">Where the progress is kept; none keeps it in memory for this run.</param>
    /// <param name="repository">The badge definitions (levels, icons, descriptions); an id without one keeps progress only.</param>
    /// <param name="hasSubscription">Whether the player has a subscription, which the choice of the shown badge needs.</param>
    /// <param name="translate">Looks the badges' texts up (with a count for plural forms); none shows their keys.</param>
    public LocalPlayerBadgesStorage(IEnumerable<string>? ids = null, string? file = null, IBadgeConfigurationRepository? repository = null, Func<bool>? hasSubscription = null,
        Func<string, long?, string>? translate = null)
    {
        Core = new PlayerBadgesStorage(hasSubscription, translate);
        var configured = repository?.BadgeConfigurations.ToList() ?? [];
        BadgeIds = (ids ?? BadgesManager.GameBadgeIds.Concat(configured.Select(c => c.Id))).Distinct().ToList();
        // An id with no configured levels keeps its progress and never levels up.
        Core.AddGameBadges(new BadgeConfigurationRepository(BadgeIds.Where(id => !configured.Exists(c => c.Id == id))
            .Select(id => new BadgeConfigData(id, null, BadgeType.Achievable, [new BadgeLevelData { upgradeValue = double.PositiveInfinity }]))));
        Core.AddGameBadges(repository);
        this.file = file;
        Load();
        Core.OnBadgesUpdate += Store;
    }

    /// <summary>The badges with their levels and the shown badge, for the pages that show and choose them.</summary>
    public PlayerBadgesStorage Core { get; }

    public event Action? OnBadgesInitialized;

    public IReadOnlyList<string> BadgeIds { get; }

    public bool PeriodicCheckUnblocked { get; private set; }

    /// <summary>Whether <see cref="Connect"/> has been called.</summary>
    public bool Connected { get; private set; }

    public IBadge? FindBadgeById(string id) => Core.FindBadgeById(id);

    public void UpdateBadgeProgress(string id, double progress, bool isDeltaProgress)
    {
        if (!string.IsNullOrEmpty(id) && BadgeIds.Contains(id))
        {
            Core.UpdateBadgeProgress(id, progress, isDeltaProgress);
        }
    }

    public void UnblockPeriodicCheck()
    {
        PeriodicCheckUnblocked = true;
        Core.UnblockPeriodicCheck();
    }

    /// <summary>Says the badges are loaded, as a clan connection does.</summary>
    public void Connect()
    {
        Connected = true;
        OnBadgesInitialized?.Invoke();
    }

    private void Load()
    {
        if (file is null || !File.Exists(file))
        {
            return;
        }

        try
        {
            var root = JsonNodeReader.Parse(File.ReadAllText(file));
            if (root.Get("badges") is not JObject entries)
            {
                throw new InvalidDataException("\"badges\" is not an object of badge id → badge");
            }

            var owned = new List<PlayerBadge>();
            // Every badge is kept, the game's own and the clans kit's alike: the kit defines its badges only once the
            // clans connect, after this read.
            foreach (var (id, node) in entries)
            {
                if (node is JObject)
                {
                    owned.Add(new PlayerBadge(id, node));
                }
            }

            var active = root.Get(ActiveKey) is JObject shown ? new ActiveBadge(shown) : null;
            Core.Load(active != null && owned.Exists(b => b.Id == active.Id && b.Level >= active.Level) ? active : null, owned);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // The badges start again from the game state; the damaged file stays for whoever looks into it.
            Core.Load(null, null);
            var aside = file + ".damaged";
            try
            {
                File.Move(file, aside, overwrite: true);
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                Logger.Warning(LogTag, Path.GetFileName(file) + " could not be kept aside: " + move.Message);
            }

            Logger.Warning(LogTag, Path.GetFileName(file) + " is damaged (" + e.Message + "): kept as " + Path.GetFileName(aside) + "; the badges start from the game");
        }
    }

    private void Store()
    {
        if (file is null)
        {
            return;
        }

        var entries = new JObject();
        foreach (var badge in Core.BadgeList)
        {
            entries[badge.Id] = badge.ToJson();
        }

        var root = new JObject { ["badges"] = entries };
        if (Core.ActiveBadge is { } active)
        {
            root[ActiveKey] = active.ToJson();
        }

        try
        {
            var temp = file + ".tmp";
            DurableFile.WriteThrough(temp, file, System.Text.Encoding.UTF8.GetBytes(root.ToString(Newtonsoft.Json.Formatting.None)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning(LogTag, "The badges could not be written to " + Path.GetFileName(file) + ": " + e.Message);
        }
    }
}
