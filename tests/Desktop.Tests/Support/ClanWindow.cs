using System.Text.Json;
using System.Text.Json.Nodes;
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>
/// Steps the clans window's tests share: a run of the game counted from the battle display's coming up, with its
/// picture and log, and the embedded server's store and player key in the run's data folder.
/// </summary>
public static class ClanWindow
{
    /// <summary>
    /// Runs the game on <paramref name="display"/> in <paramref name="dir"/> for <paramref name="frames"/> frames after the
    /// battle display came up and gives the last frame's picture and the run's log; the run must end well and log no
    /// exception. With KELDMARK_KEEP_SHOTS set, the picture and the log are also copied into that folder.
    /// </summary>
    public static (PngImage Png, string Log) Shot(string dir, string display, int frames, params string[] extra) =>
        Shot(dir, display, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), extra);

    /// <summary>A run like the one above that ends <paramref name="frames"/> after the battle display or after a marker ("clan-feed+60").</summary>
    public static (PngImage Png, string Log) Shot(string dir, string display, string frames, params string[] extra) =>
        Run(dir, display, ["--frames", frames, .. extra]);

    /// <summary>
    /// A run like the one above that also pictures the frames of <paramref name="shots"/> on its way (a frame or
    /// <c>MARKER+N</c>, counted from the marker's first reach): the steps of one game, each picture checked on its own;
    /// the pictures in the order given, the run's last frame after them.
    /// </summary>
    public static (PngImage[] Pngs, string Log) Shots(string dir, string display, string[] shots, string frames, params string[] extra)
    {
        var files = shots.Select((_, i) => Path.Combine(dir, $"step-{i}.png")).ToArray();
        foreach (var f in files) File.Delete(f);
        var (last, log) = Shot(dir, display, frames, [.. extra, .. shots.Zip(files).SelectMany(s => new[] { "--shot", s.Second + ":" + s.First })]);
        return ([.. files.Select(PngImage.Load), last], log);
    }

    /// <summary>A run like the ones above whose end (its "--frames") is among <paramref name="extra"/>.</summary>
    public static (PngImage Png, string Log) Run(string dir, string display, params string[] extra) => RunFrom(dir, display, GameProcess.AfterHud, extra);

    /// <summary>
    /// As <see cref="Shot(string, string, int, string[])"/>, on the chat scene <paramref name="scene"/> ("clans" or
    /// "global-chat"), its frames counted from the ready marker <paramref name="marker"/>.
    /// </summary>
    public static (PngImage Png, string Log) SceneShot(string dir, string display, string scene, string marker, int frames, params string[] extra) =>
        RunFrom(dir, display, ["--scene", scene, "--after-ready", marker],
            ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), .. extra]);

    /// <summary>As above, the run ending at <paramref name="frames"/> (a frame or <c>MARKER+N</c>) of the scene's clock.</summary>
    public static (PngImage Png, string Log) SceneShot(string dir, string display, string scene, string marker, string frames, params string[] extra) =>
        RunFrom(dir, display, ["--scene", scene, "--after-ready", marker], ["--frames", frames, .. extra]);

    /// <summary>
    /// The presses that register "Bar" on the register panel once it is shown (the clans button or a clans notification
    /// opens it for a player without a profile): the nickname field, the name typed, the title (the end of editing), save.
    /// </summary>
    public static readonly string[] Registering =
        ["--click", "270,272:register-panel+1", "--type", "Bar:register-panel+5", "--click", "270,166:register-panel+25", "--click", "270,726:register-panel+55"];

    /// <summary><see cref="Registering"/> from the main view's clans button.</summary>
    public static readonly string[] Register = ["--click", "@clans:40", .. Registering];

    /// <summary>The end of a run that registers: the registered player's landing shown and settled, after the server's answer.</summary>
    public const string Registered = "clans-landing+100";

    /// <summary>
    /// The data folder of a player registered in the clans window (<see cref="Register"/>) and past the mentions' hint, in
    /// no clan yet, made once for a class's tests: each test plays on a copy, with its own embedded server's store.
    /// </summary>
    public sealed class RegisteredFolder : FolderTemplate
    {
        protected override void Make(string dataDir, string display)
        {
            Shot(dataDir, display, Registered, Register);
            PastMentionHint(dataDir);
        }
    }

    /// <summary>
    /// As <see cref="RegisteredFolder"/>, the player also holding a crystal pack bought through the store stand-in before
    /// the registering run, which grants it (<see cref="CrystalPack"/>).
    /// </summary>
    public sealed class RegisteredWithCrystalsFolder : FolderTemplate
    {
        protected override void Make(string dataDir, string display)
        {
            CrystalPack.Pay(dataDir);
            Shot(dataDir, display, Registered, [.. Register, .. CrystalPack.Granting]);
            PastMentionHint(dataDir);
        }
    }

    /// <summary>
    /// Puts the player of the data folder <paramref name="dir"/> past the mentions' hint (its prefs file is made when
    /// missing), so no hint covers the clans window and no blind press is needed to close it.
    /// </summary>
    public static void PastMentionHint(string dir)
    {
        var prefsPath = Path.Combine(dir, "prefs.json");
        var prefs = File.Exists(prefsPath) ? JsonNode.Parse(File.ReadAllText(prefsPath))!.AsObject() : [];
        prefs["mention_showed"] = 1;
        File.WriteAllText(prefsPath, prefs.ToJsonString());
    }

    /// <summary>
    /// Gives the player of the data folder <paramref name="dir"/> the moderator's badge as long held (the badges file is
    /// made when missing), so a player seeded as a moderator or administrator meets no new-badge pop-up at start.
    /// </summary>
    public static void HoldsModeratorBadge(string dir)
    {
        var path = Path.Combine(dir, "badges.json");
        var file = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path))!.AsObject() : [];
        if (file["badges"] is not JsonObject badges)
        {
            badges = [];
            file["badges"] = badges;
        }

        badges["player_became_moderator"] = new JsonObject { ["tp"] = 1, ["lvl"] = 1, ["crrntprgrss"] = 1 };
        File.WriteAllText(path, file.ToJsonString());
    }

    private static (PngImage Png, string Log) RunFrom(string dir, string display, string[] ready, string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        var log = Path.Combine(dir, "keldmark.log");
        File.Delete(log);
        var r = GameProcess.Run([.. ready, "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra],
            display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            var name = "clan-" + DateTime.UtcNow.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);
            File.Copy(shot, Path.Combine(keep, name + ".png"));
            File.Copy(log, Path.Combine(keep, name + ".log"));
        }

        return (PngImage.Load(shot), File.ReadAllText(log));
    }

    /// <summary>A change to the embedded server's store of the data folder <paramref name="dir"/>, in one transaction.</summary>
    public static T Store<T>(string dir, Func<IStoreTransaction, T> change)
    {
        using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir, "server")));
        return store.Transact(change);
    }

    /// <summary>The player's id on the server, from the data folder's player key.</summary>
    public static string PlayerId(string dir)
    {
        using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "player_key.json")));
        return key.RootElement.GetProperty("id").GetString()!;
    }

    /// <summary>
    /// The player's id on the server in a chat scene's run of the data folder <paramref name="dir"/>: a scene keeps a save
    /// of its own, and its account's key beside that save.
    /// </summary>
    public static string ScenePlayerId(string dir) => PlayerId(Path.Combine(dir, SaveFolder.SeparateFolderName));

    /// <summary>
    /// Registers the player in the clans window of a fresh data folder <paramref name="d"/> (the card's name, then save),
    /// makes him a member of the embedded server's bot clan since <paramref name="joinedAgo"/> seconds and past the
    /// mentions' hint; gives the clan's id and the player's. With <paramref name="crystalPack"/> the player also holds a
    /// crystal pack bought through the store stand-in before the registering run, which grants it.
    /// </summary>
    public static string Member(string d, string display, long joinedAgo, out string id, bool crystalPack = false)
    {
        if (crystalPack) CrystalPack.Pay(d);
        Shot(d, display, Registered, [.. Register, .. crystalPack ? CrystalPack.Granting : []]);
        var clanId = Joined(d, joinedAgo, out id);
        PastMentionHint(d);
        return clanId;
    }

    /// <summary>As the one above, on a copy of <paramref name="registered"/>'s folder in place of a registration of its own.</summary>
    public static string Member(RegisteredFolder registered, string d, long joinedAgo, out string id)
    {
        registered.CopyTo(d);
        return Joined(d, joinedAgo, out id);
    }

    /// <summary>Makes the registered player of <paramref name="d"/> a member of the bot clan since <paramref name="joinedAgo"/> seconds; gives the clan's id and the player's.</summary>
    private static string Joined(string d, long joinedAgo, out string id)
    {
        var player = id = PlayerId(d);
        var clanId = Store(d, t =>
        {
            var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = player, ClanId = clan.Id, Role = 1, Joined = now - joinedAgo, Online = now });
            return clan.Id;
        });
        return clanId;
    }

    /// <summary>
    /// Registers the player of a fresh data folder <paramref name="d"/> and makes him an administrator of the embedded
    /// server's bot clan "Iron Wardens" beside its own leader, past the mentions' hint and holding the moderator's badge;
    /// on the clan's page his row stands second, so "Corin2" is fourth and "Dagny3" fifth. Gives the player's id.
    /// </summary>
    public static string AdministratorOfBotClan(string d, string display)
    {
        Shot(d, display, Registered, Register);
        PastMentionHint(d);
        var id = PlayerId(d);
        Store(d, t =>
        {
            var clan = t.Clans.SearchClans("Iron Wardens", string.Empty, false, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 3, Joined = now, Online = now });
            return 0;
        });
        HoldsModeratorBadge(d);
        return id;
    }
}
