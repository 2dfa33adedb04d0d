using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Notifications.Remote;

/// <summary>A module whose state is kept in the remote notifications' save entry under its key.</summary>
public interface ISaveableModule
{
    string SaveKey { get; }

    JToken GenerateData();

    void UpdateWithData(JToken? data);
}
