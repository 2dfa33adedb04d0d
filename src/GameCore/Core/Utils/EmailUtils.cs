using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>The body and the link of a support mail.</summary>
public static class EmailUtils
{
    private const string LogTag = "EmailUtils";

    public static string GenerateSupportEmailMessage(string? playerId, string? configVersion)
    {
        var version = Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? string.Empty;
        return new StringBuilder()
            .Append("PlayerID: ").Append(playerId).Append('\n')
            .Append("GameVersion: ").Append(version).Append('(').Append(NativeUtils.GetBundleVersion()).Append(")\n")
            .Append("OS: ").Append(RuntimeInformation.OSDescription).Append('\n')
            .Append("Device: desktop (").Append(RuntimeInformation.ProcessArchitecture).Append(")\n")
            .Append("Config version: ").Append(configVersion).Append('\n')
            .Append("\n\n")
            .ToString();
    }

    /// <summary>
    /// Builds the support mail link and hands it to the system's opener. The log names only the address: the body
    /// carries the player's id, which is never logged.
    /// </summary>
    public static string SendMailByUrl(string? playerId, string? configVersion, string mail, string? subject)
    {
        var link = "mailto:" + mail + "?subject=" + SafeUrl(subject ?? string.Empty) + "&body=" + SafeUrl(GenerateSupportEmailMessage(playerId, configVersion));
        Logger.Log(LogTag, "support mail to " + mail);
        if (NativeUtils.IsOpenableLink(link))
        {
            NativeUtils.LinkOpener(link);
        }

        return link;
    }

    /// <summary>URL-escapes a text (UTF-8) with blanks as "%20" and a literal plus sign escaped.</summary>
    public static string SafeUrl(string url) => System.Net.WebUtility.UrlEncode(url ?? string.Empty).Replace("+", "%20", StringComparison.Ordinal);
}
