using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// The badge storage without a clan connection: it knows the configured ids and keeps the player's progress, in a
/// file of the data folder when given one (written whole after each change, through a side file, so a cut write
/// leaves the last one), else in memory. It raises its ready signal only when <see cref="Connect"/> is called: there
/// is no clan server to say so, and the game connects it when the clans open.
/// </summary>
public sealed class LocalPlayerBadgesStorage : IPlayerBadgesStorage
{
    public const string FileName = "badges.json";
    private const string LogTag = "Badges";

    private readonly Dictionary<string, PlayerBadge> badges = new();
    private readonly string? file;

    /// <param name="ids">The configured badge ids; the game's own when not given.</param>
    /// <param name="file">Where the progress is kept; none keeps it in memory for this run.</param>
    public LocalPlayerBadgesStorage(IEnumerable<string>? ids = null, string? file = null)
    {
        BadgeIds = (ids ?? BadgesManager.GameBadgeIds).ToList();
        this.file = file;
        Load();
    }

    public event Action? OnBadgesInitialized;

    public IReadOnlyList<string> BadgeIds { get; }

    public bool PeriodicCheckUnblocked { get; private set; }

    /// <summary>Whether <see cref="Connect"/> has been called.</summary>
    public bool Connected { get; private set; }

    public IBadge? FindBadgeById(string id) => badges.TryGetValue(id, out var badge) ? badge : null;

    public void UpdateBadgeProgress(string id, double progress, bool isDeltaProgress)
    {
        if (string.IsNullOrEmpty(id) || !BadgeIds.Contains(id))
        {
            return;
        }

        var isNew = !badges.TryGetValue(id, out var badge);
        if (badge is null)
        {
            badge = new PlayerBadge(id);
            badges.Add(id, badge);
        }

        var value = isDeltaProgress ? badge.CurrentProgressValue + progress : progress;
        if (!isNew && !isDeltaProgress && value == badge.CurrentProgressValue)
        {
            return;
        }

        badge.CurrentProgressValue = value;
        Store();
    }

    public void UnblockPeriodicCheck() => PeriodicCheckUnblocked = true;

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

            foreach (var (id, node) in entries)
            {
                if (BadgeIds.Contains(id) && node is JObject)
                {
                    badges[id] = new PlayerBadge(id, node);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // The badges start again from the game state; the damaged file stays for whoever looks into it.
            badges.Clear();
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
        foreach (var (id, badge) in badges)
        {
            entries[id] = badge.ToJson();
        }

        try
        {
            var temp = file + ".tmp";
            Halvorn.Engine.Platform.DurableFile.WriteAllBytes(temp, System.Text.Encoding.UTF8.GetBytes(new JObject { ["badges"] = entries }.ToString(Newtonsoft.Json.Formatting.None)));
            Halvorn.Engine.Platform.DurableFile.Replace(temp, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning(LogTag, "The badges could not be written to " + Path.GetFileName(file) + ": " + e.Message);
        }
    }
}
