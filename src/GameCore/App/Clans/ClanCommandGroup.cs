using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// A group of the clan server's commands sent through one <see cref="ServerConnection"/>: the form is built with the
/// connection's rules (see <see cref="ServerConnection"/>'s commands) and sent, checked, signed and answered by it.
/// </summary>
public abstract class ClanCommandGroup
{
    private readonly ServerConnection connection;

    private protected ClanCommandGroup(ServerConnection connection) => this.connection = connection;

    private protected static ClanRequest Command(string path, JObject? body = null, int timeout = ConnectionBehaviour.DefaultTimeout) =>
        ServerConnection.Command(path, body, timeout);

    private protected static void RequireCallback(object? onSuccess) => ServerConnection.RequireCallback(onSuccess);

    private protected static bool Refuse(FailBlock? onFail, string message) => ServerConnection.Refuse(onFail, message);

    private protected void Send(ClanRequest command, Block<JToken?> onAnswer, FailBlock? onFail) => connection.Send(command, onAnswer, onFail);

    private protected void Send<T>(ClanRequest command, DataConverter<T> converter, FailBlock? onFail) => connection.Send(command, converter, onFail);

    private protected void Success(ClanRequest command, string key, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail) =>
        connection.Success(command, key, onSuccess, onFail);

    private protected void Raw(ClanRequest command, Block<JToken>? onSuccess, FailBlock? onFail) => connection.Raw(command, onSuccess, onFail);
}
