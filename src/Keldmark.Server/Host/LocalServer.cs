using System.Buffers;
using System.Globalization;
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Protocol;
using Halvorn.Keldmark.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Halvorn.Keldmark.Server.Host;

/// <summary>
/// The local server: the backend's commands and content archives, the trusted time and the game server's player
/// commands over HTTP, on the address of its settings. Every answer is the JSON envelope, an unknown command and a
/// failed command included; form bodies are bounded.
/// </summary>
public sealed class LocalServer : IAsyncDisposable
{
    /// <summary>The largest request body.</summary>
    public const long MaxBodyBytes = 1L << 20;

    /// <summary>
    /// How much of a refused body the server still reads (and drops) after its answer, and for how long at most: a
    /// client that writes its whole body before it reads gets the answer rather than a closed connection.
    /// </summary>
    private const long RefusedBodyReadBytes = 64L << 20;

    private static readonly TimeSpan RefusedBodyReadTime = TimeSpan.FromSeconds(30);

    private readonly WebApplication app;
    private readonly bool ownsStore;

    private LocalServer(WebApplication app, ServerSettings settings, IServerStore store, bool ownsStore)
    {
        this.app = app;
        Settings = settings;
        Store = store;
        this.ownsStore = ownsStore;
    }

    public ServerSettings Settings { get; }

    public IServerStore Store { get; }

    /// <summary>"http://HOST:PORT", the port the server really listens on.</summary>
    public string Address { get; private set; } = string.Empty;

    /// <summary>The store the settings name: "sqlite" (server.db in the folder), "sqlite:PATH" or "postgres:CONNECTION".</summary>
    /// <exception cref="ServerSettingsException">An unknown kind of database.</exception>
    public static IServerStore OpenStore(ServerSettings settings)
    {
        var database = settings.Database.Trim();
        if (database == "sqlite") return new SqliteServerStore(Path.Combine(settings.Directory, "server.db"));
        if (database.StartsWith("sqlite:", StringComparison.Ordinal)) return new SqliteServerStore(Path.Combine(settings.Directory, database["sqlite:".Length..]));
        if (database.StartsWith("postgres:", StringComparison.Ordinal)) return new PostgresServerStore(database["postgres:".Length..]);
        throw new ServerSettingsException("\"database\" needs \"sqlite\", \"sqlite:PATH\" or \"postgres:CONNECTION STRING\", not the value given");
    }

    /// <summary>Opens the store and starts listening; returns once the port is bound.</summary>
    /// <exception cref="ServerSettingsException">The settings cannot be used.</exception>
    /// <exception cref="IOException">The address cannot be bound.</exception>
    public static async Task<LocalServer> StartAsync(ServerSettings settings, LocalServerOptions? options = null)
    {
        options ??= new LocalServerOptions();
        foreach (var problem in settings.Problems) options.Log?.Invoke("server: " + problem);
        if (settings.ClockOffsetSeconds != 0)
        {
            options = options.Shifted(settings.ClockOffsetSeconds);
            var origin = settings.ClockOffsetOrigin ?? $"\"{ServerSettings.ClockOffsetKey}\" of {Path.Combine(settings.Directory, ServerSettings.FileName)}";
            options.Log?.Invoke($"server: the clock runs {settings.ClockOffsetSeconds} s off the true time ({origin})");
        }

        var (host, port) = ServerSettings.ParseListen(settings.Listen);
        var store = options.Store ?? OpenStore(settings);
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = settings.Directory, ApplicationName = typeof(LocalServer).Assembly.GetName().Name });
        builder.WebHost.UseKestrelCore();
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, HostLifetimeWithoutSignals>();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = MaxBodyBytes;
            k.Limits.MaxRequestLineSize = 16 * 1024;
            k.Limits.MaxRequestHeadersTotalSize = 32 * 1024;
            k.AddServerHeader = false;
            if (host == "localhost") k.ListenLocalhost(port);
            else if (IPAddress.TryParse(host, out var ip)) k.Listen(ip, port);
            else throw new ServerSettingsException($"the listen address needs an IP address or localhost, not '{host}'");
        });

        var app = builder.Build();
        var server = new LocalServer(app, settings, store, options.Store is null);
        server.Map(options);
        try
        {
            await app.StartAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            await server.DisposeAsync().ConfigureAwait(false);
            throw new IOException($"cannot listen on {settings.Listen}: {e.Message}", e);
        }

        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
            ?? throw new IOException("the server bound no address");
        server.Address = bound.TrimEnd('/');
        return server;
    }

    private void Map(LocalServerOptions options)
    {
        // A refusal made before any command ran (a method the path does not take, a malformed request) still answers the envelope.
        app.Use(async (context, next) =>
        {
            options.OnRequest?.Invoke(context.Request.Path.Value ?? string.Empty);
            var started = options.RequestLog is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
            await next(context).ConfigureAwait(false);
            if (!context.Response.HasStarted && context.Response.StatusCode >= 400)
            {
                await Error(context, context.Response.StatusCode == StatusCodes.Status404NotFound ? Envelope.UnknownCommand : Envelope.BadRequest,
                    "The request was refused (HTTP " + context.Response.StatusCode.ToString(CultureInfo.InvariantCulture) + ")", context.Response.StatusCode).ConfigureAwait(false);
            }

            options.RequestLog?.Invoke(string.Create(CultureInfo.InvariantCulture,
                $"{context.Request.Method} {context.Request.Path.Value} {context.Response.StatusCode} {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms {context.Connection.RemoteIpAddress}"));
        });
        var backend = new BackendCommands(Settings, Store, options.Clock, () => Address, BonusCodes.Load(options.CodesFile, options.Log), new RatingSwitch(options.RatingFile, options.Log));
        var game = new GameServerCommands(Settings, Store, options.Clock);
        var hellMode = new HellModeCommands(Settings, Store, options.Clock);
        var rules = ArenaRules.Load(options.ArenaFile, options.Log);
        var bots = new ArenaOpponents(rules);
        var arena = new ArenaCommands(Settings, Store, options.Clock, rules, bots, options.Log);
        var pvp = new PvpEventCommands(Settings, Store, options.Clock, rules, bots);
        game.Opponents = (t, id) => bots.FindAsync(t, id, owner => arena.PointsOfAsync(t, owner));
        var tops = new TopCommands(Settings, Store, options.Clock);
        // One reading of the seasons (a broken file is said once): the remote configuration rotates them, the events calendar lists a pass's.
        var seasons = SeasonCalendar.Load(options.SeasonsFile, options.Log);
        var clans = new ClansCommands(Settings, Store, options.Clock, options.Log, rules) { Versus = VersusRules.Load(options.VersusFile, options.Log), Seasons = seasons, FeedSamples = options.FeedSamples, BotVisitors = options.BotVisitors ?? Settings.BotVisitors,
            Notices = ClanNotices.Load(options.ClanNoticesFile, options.Log) };
        var referrals = new ReferralsCommands(Settings, Store, options.Clock, () => Address);
        var saves = new SaveExchangeCommands(Settings, Store, options.Clock);
        var webShop = new WebShopCommands(Settings, Store, options.Clock, WebShopCatalogue.Load(options.WebShopFile, options.Log));
        // The commands that do not touch the store answer at once.
        foreach (var (path, command) in backend.All.Concat(saves.All).Concat(webShop.All))
        {
            app.MapPost("/" + path, context => Run(context, path, form => new ValueTask<Reply>(command(form)), options.Log));
        }

        // The others await their turn at the database instead of holding a pool thread while they wait.
        foreach (var (path, command) in backend.Awaited.Concat(game.Awaited).Concat(hellMode.Awaited).Concat(arena.Awaited).Concat(pvp.Awaited).Concat(tops.Awaited).Concat(clans.Awaited).Concat(referrals.Awaited).Concat(saves.Awaited).Concat(webShop.Awaited))
        {
            app.MapPost("/" + path, context => Run(context, path, command, options.Log));
        }

        // A fetched save is answered with the archive's bytes alone; a refusal keeps the envelope under an HTTP error status.
        app.MapPost("/" + SaveExchangeCommands.GetByName, async context =>
        {
            if (await ReadForm(context).ConfigureAwait(false) is not { } form) return;
            try
            {
                var archive = await saves.FetchAsync(form).ConfigureAwait(false);
                context.Response.StatusCode = StatusCodes.Status200OK;
                context.Response.ContentType = "application/zip";
                await context.Response.Body.WriteAsync(archive).ConfigureAwait(false);
            }
            catch (CommandError e)
            {
                await Error(context, e.Code, e.Message, SaveExchangeCommands.FetchStatus(e.Code)).ConfigureAwait(false);
            }
            catch (StoreException e)
            {
                options.Log?.Invoke($"server: {SaveExchangeCommands.GetByName}: {e.Message}");
                await Error(context, Envelope.StorageError, "The server's storage failed", StatusCodes.Status500InternalServerError).ConfigureAwait(false);
            }
        });

        // The web shop's payment page of a subscription order, and its button, which pays the order.
        app.MapGet("/" + WebShopCommands.PagePath, context => Html(context, webShop.Page(context.Request.Query["token"].ToString())));
        app.MapPost("/" + WebShopCommands.PagePath, async context =>
        {
            if (await ReadForm(context).ConfigureAwait(false) is not { } form) return;
            try
            {
                await Html(context, await webShop.PayPageAsync(form.Optional("token", 64)).ConfigureAwait(false)).ConfigureAwait(false);
            }
            catch (StoreException e)
            {
                options.Log?.Invoke($"server: {WebShopCommands.PagePath}: {e.Message}");
                await Error(context, Envelope.StorageError, "The server's storage failed", StatusCodes.Status500InternalServerError).ConfigureAwait(false);
            }
        });

        var otherGames = OtherGames.Load(options.BannersFile, options.Log);
        var remoteConfig = new RemoteConfigValues(options.RemoteConfigFile, options.Log, Settings.ExperimentGroups,
            seasons, options.Clock);
        // The house adverts' limits of the remote configuration's plain values stand over those of their own file.
        var houseAdverts = HouseAdverts.Load(options.HouseAdvertsFile, options.Log, () => RemoteConfigValues.Read(options.RemoteConfigFile, options.Log).Values.OfType<JsonObject>()
            .GroupBy(v => v["key"]!.ToString(), StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.Last()["value"]!.ToString(), StringComparer.Ordinal));
        foreach (var (path, command) in referrals.Queries.Append(KeyValuePair.Create<string, Func<CommandForm, ValueTask<Reply>>>(OtherGames.Path, form => new ValueTask<Reply>(otherGames.List(form))))
            .Append(KeyValuePair.Create<string, Func<CommandForm, ValueTask<Reply>>>(HouseAdverts.Path, form => new ValueTask<Reply>(houseAdverts.List(form)))))
        {
            app.MapGet("/" + path, context => Run(context, path, command, options.Log));
        }

        // The remote configuration answers the installation the game names in its header with that player's groups,
        // and with the groups it asks for in the query ("group_ID") where the experiments have them.
        app.MapGet("/" + RemoteConfigValues.Path, context => Run(context, RemoteConfigValues.Path,
            _ => new ValueTask<Reply>(remoteConfig.List(context.Request.Headers[RemoteConfigValues.TokenHeader].ToString(),
                context.Request.Query.Where(q => q.Key.StartsWith(RemoteConfigValues.RequestPrefix, StringComparison.Ordinal))
                    .Select(q => KeyValuePair.Create(q.Key, q.Value.Count > 0 ? q.Value[^1] ?? string.Empty : string.Empty)))), options.Log));

        // The other games' icons, from the folder beside the banners' file; the name is checked before it reaches a path.
        app.MapGet("/" + OtherGames.IconsPath + "{file}", context =>
        {
            var path = OtherGames.IconFile(options.BannersFile, (string?)context.Request.RouteValues["file"]);
            if (path is null) return Error(context, Envelope.UnknownCommand, "No such icon", StatusCodes.Status404NotFound);
            context.Response.ContentType = "image/png";
            return context.Response.SendFileAsync(path);
        });

        // The page a friend opens from an invite link; the id is checked before it reaches the store.
        app.MapGet("/" + ReferralsCommands.InvitePath + "{id}", async context =>
        {
            var text = await referrals.ClickAsync((string?)context.Request.RouteValues["id"] ?? string.Empty).ConfigureAwait(false);
            context.Response.ContentType = "text/plain; charset=utf-8";
            await context.Response.WriteAsync(text).ConfigureAwait(false);
        });

        var bundles = new ServedBundles(options.BundlesFolder);
        app.MapGet("/" + ServedBundles.PathPrefix + "{name}.zip", context =>
        {
            // The folder is chosen by a name of letters, digits and '_' alone, inside the bundles' folder.
            if (bundles.Zip((string?)context.Request.RouteValues["name"]) is not { } zip)
                return Error(context, Envelope.UnknownCommand, "No such bundle", StatusCodes.Status404NotFound);
            context.Response.ContentType = "application/zip";
            return context.Response.Body.WriteAsync(zip).AsTask();
        });

        app.MapGet("/content/{number:int}.zip", context =>
        {
            // The file's name is built from the route's number alone.
            var number = int.Parse((string)context.Request.RouteValues["number"]!, CultureInfo.InvariantCulture);
            var path = BackendCommands.ArchivePath(Settings, number);
            if (!File.Exists(path)) return Error(context, Envelope.UnknownCommand, "No such content archive", StatusCodes.Status404NotFound);
            context.Response.ContentType = "application/zip";
            return context.Response.SendFileAsync(path);
        });
        app.MapGet("/api/gettime", context => TrustedTime(context, options.Clock));
        // The country lookup: {"countryCode": the settings' country}, the form the client's lookup reads.
        app.MapGet("/api/country", context => Write(context, new JsonObject { ["countryCode"] = Settings.Country }, StatusCodes.Status200OK));
        app.MapFallback(context => Error(context, Envelope.UnknownCommand, "Unknown command"));
    }

    /// <summary>
    /// The trusted time: "time" (Unix seconds as text) and "out_key", the lower-case MD5 of time + the request's
    /// "rand_key" + the backend's secret.
    /// </summary>
    private Task TrustedTime(HttpContext context, Func<long> clock)
    {
        var salt = context.Request.Query[RequestKey.RandKeyField].ToString();
        if (salt.Length is 0 or > 64 || !salt.All(char.IsAsciiLetterOrDigit))
        {
            return Error(context, Envelope.BadRequest, "\"rand_key\" needs 1 to 64 letters or digits");
        }

        var time = clock().ToString(CultureInfo.InvariantCulture);
        return Answer(context, (JsonNode)new JsonObject { ["time"] = time, ["out_key"] = RequestKey.TrustedTime(time, salt, Settings.BackendSecret) });
    }

    private static async Task Run(HttpContext context, string path, Func<CommandForm, ValueTask<Reply>> command, Action<string>? log)
    {
        if (await ReadForm(context).ConfigureAwait(false) is not { } form) return;
        try
        {
            await Answer(context, await command(form).ConfigureAwait(false)).ConfigureAwait(false);
        }
        catch (CommandError e)
        {
            await Error(context, e.Code, e.Message).ConfigureAwait(false);
        }
        catch (StoreException e)
        {
            log?.Invoke($"server: {path}: {e.Message}");
            await Error(context, Envelope.StorageError, "The server's storage failed").ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            log?.Invoke($"server: {path} failed: {e.GetType().Name}");
            await Error(context, Envelope.StorageError, "The command failed").ConfigureAwait(false);
        }
    }

    /// <summary>The limits of a command's form; only read by the form's reader.</summary>
    private static readonly FormOptions FormLimits = new()
    {
        ValueCountLimit = 1024,
        KeyLengthLimit = 256,
        ValueLengthLimit = GameServerCommands.MaxGameData + 1024,
        MultipartBodyLengthLimit = MaxBodyBytes,
    };

    /// <summary>The writer of the answers, one a thread: it is used from its reset to its last write without a wait between.</summary>
    [ThreadStatic]
    private static Utf8JsonWriter? answerWriter;

    /// <summary>What the thread's answer writer writes into, the answer whole before it is sent; see <see cref="Answer"/>.</summary>
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? answerBuffer;

    /// <summary>The command's values from the query (GET) or the form; none when the request was over the limits (refused already).</summary>
    private static async Task<CommandForm?> ReadForm(HttpContext context)
    {
        if (context.Request.ContentLength > MaxBodyBytes)
        {
            await RefuseOversized(context).ConfigureAwait(false);
            return null;
        }

        try
        {
            return HttpMethods.IsGet(context.Request.Method)
                ? new CommandForm(new FormCollection(context.Request.Query.ToDictionary(q => q.Key, q => q.Value)))
                : context.Request.HasFormContentType
                ? new CommandForm(await context.Request.ReadFormAsync(FormLimits).ConfigureAwait(false))
                : CommandForm.Empty;
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or IOException)
        {
            await RefuseOversized(context).ConfigureAwait(false);
            return null;
        }
    }

    /// <summary>
    /// The answer to a request over the limits, then what is left of its body read and dropped (up to
    /// <see cref="RefusedBodyReadBytes"/>, within <see cref="RefusedBodyReadTime"/>), so that the client, still sending,
    /// reads the refusal rather than a closed connection. A client that waits for "100 Continue" sends no body.
    /// </summary>
    private static async Task RefuseOversized(HttpContext context)
    {
        // The limit can still be raised while nothing of the body was read: a body declared over the limit.
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit) limit.MaxRequestBodySize = RefusedBodyReadBytes;
        await Error(context, Envelope.TooLarge, "The request is over the server's limits").ConfigureAwait(false);
        await context.Response.Body.FlushAsync(context.RequestAborted).ConfigureAwait(false);
        if (context.Request.Headers.Expect.ToString().Contains("100-continue", StringComparison.OrdinalIgnoreCase)) return;
        using var time = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        time.CancelAfter(RefusedBodyReadTime);
        try
        {
            await context.Request.Body.CopyToAsync(Stream.Null, time.Token).ConfigureAwait(false);
        }
        catch (Exception drain) when (drain is BadHttpRequestException or IOException or InvalidOperationException or OperationCanceledException)
        {
        }
    }

    /// <summary>
    /// {"response": ...}: written whole into the thread's buffer, then into the response's body under its length, so
    /// that the headers and the answer leave in one send and the body needs no chunks (written as it came, the answer
    /// went out in two: the chunk with the headers, then the chunks' end when the command returned).
    /// </summary>
    private static Task Answer(HttpContext context, Reply response)
    {
        var buffer = answerBuffer ??= new ArrayBufferWriter<byte>(1024);
        var writer = answerWriter ??= new Utf8JsonWriter(buffer);
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        try
        {
            writer.WriteStartObject();
            writer.WritePropertyName(Envelope.Response);
            response.WriteTo(writer);
            writer.WriteEndObject();
            writer.Flush();
            context.Response.StatusCode = StatusCodes.Status200OK;
            context.Response.ContentType = "application/json; charset=utf-8";
            context.Response.ContentLength = buffer.WrittenCount;
            // Copied into the body's pipe before anything is awaited: the buffer is the thread's, and free again at once.
            context.Response.BodyWriter.Write(buffer.WrittenSpan);
        }
        finally
        {
            // A large answer does not keep its room on the thread.
            if (buffer.Capacity > MaxKeptAnswerBytes) (answerBuffer, answerWriter) = (null, null);
            else buffer.ResetWrittenCount();
        }

        return context.Response.BodyWriter.FlushAsync().AsTask();
    }

    /// <summary>The largest answer buffer a thread keeps for its next answer.</summary>
    private const int MaxKeptAnswerBytes = 64 * 1024;

    /// <summary>An error answer; HTTP 200 unless told, so that clients read its code and message from the envelope.</summary>
    private static Task Error(HttpContext context, int code, string message, int status = StatusCodes.Status200OK) =>
        Write(context, new JsonObject { [Envelope.ErrorCode] = code, [Envelope.ErrorMessage] = message }, status);

    /// <summary>A page, or a plain 404 when there is none.</summary>
    private static Task Html(HttpContext context, string? page)
    {
        if (page is null) return Error(context, Envelope.UnknownCommand, "No such order", StatusCodes.Status404NotFound);
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "text/html; charset=utf-8";
        return context.Response.WriteAsync(page);
    }

    private static Task Write(HttpContext context, JsonObject body, int status)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        return context.Response.WriteAsync(body.ToJsonString());
    }

    public async Task StopAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        await app.DisposeAsync().ConfigureAwait(false);
        if (ownsStore) Store.Dispose();
    }
}
