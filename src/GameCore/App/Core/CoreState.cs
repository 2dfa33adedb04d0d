
namespace Halvorn.GameCore.App.Core;

/// <summary>The core defaults' part of the save ("crdfts"): the session count and the first start's version.</summary>
public sealed class CoreState
{
    public const string versionFormat = "{0} ({1})";
    public const string sessionCountKey = "sncnt";
    public const string startVersionKey = "strt_vrsn";

    public long sessionCount = 1;
    public string startVersion = string.Empty;
    public long saveTime;
}
