using System.Globalization;
using System.Runtime.InteropServices;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>
/// The desktop's device information: a random id made at the first start and kept in the client's folder (no hardware
/// id is read), the OS description, the region of the current culture ("unk" when it has none) and the query of the
/// link given with <c>--link</c>.
/// </summary>
public sealed class DesktopAdapter(string storageDirectory) : INativeAdapter
{
    private const string InstallIdFile = "install_id";

    /// <summary>The link the game was started with (<c>--link URL</c>), if any.</summary>
    public static string? LaunchLink { get; set; }

    public string DeviceId
    {
        get
        {
            var path = Path.Combine(storageDirectory, InstallIdFile);
            try
            {
                if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: 32 } kept && kept.All(char.IsAsciiHexDigitLower))
                {
                    return kept;
                }

                var made = Guid.NewGuid().ToString("N");
                Directory.CreateDirectory(storageDirectory);
                File.WriteAllText(path, made);
                return made;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.Warning(VarnixLog.Tag, "The install id could not be kept (" + e.Message + "); this run uses a new one");
                return Guid.NewGuid().ToString("N");
            }
        }
    }

    public string DeviceOSVersion => RuntimeInformation.OSDescription;

    /// <summary>The region the game was started with (<c>--region CC</c>), if any: two ASCII letters, else ignored.</summary>
    public static string? LaunchRegion { get; set; }

    public string CurrentLocale
    {
        get
        {
            if (LaunchRegion is { Length: 2 } region && region.All(char.IsAsciiLetter)) return region.ToLowerInvariant();
            var culture = CultureInfo.CurrentCulture;
            if (culture.Equals(CultureInfo.InvariantCulture) || culture.IsNeutralCulture)
            {
                return "unk";
            }

            try
            {
                return new RegionInfo(culture.Name).TwoLetterISORegionName.ToLowerInvariant();
            }
            catch (ArgumentException)
            {
                return "unk";
            }
        }
    }

    public string? PendingQuery => QueryOf(LaunchLink);

    /// <summary>The query of a link without its "?", or none when it has none.</summary>
    private static string? QueryOf(string? link)
    {
        if (string.IsNullOrEmpty(link)) return null;
        var mark = link.IndexOf('?', StringComparison.Ordinal);
        if (mark < 0 || mark == link.Length - 1) return null;
        var end = link.IndexOf('#', mark);
        return end < 0 ? link[(mark + 1)..] : link[(mark + 1)..end];
    }
}
