/*
 * Copies the "successful" number out of the parsed answer at construction.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.GameServer;

/// <summary>The answer of "pvp/finish".</summary>
public sealed class PVPEventSuccessfulData
{
    /// <summary>
    /// Kept as the integer read, not turned into a bool like PVPEventData.battleFinished.
    /// </summary>
    public int successful;

    public PVPEventSuccessfulData(JToken? node) => successful = node.Get("successful").AsInt();
}
