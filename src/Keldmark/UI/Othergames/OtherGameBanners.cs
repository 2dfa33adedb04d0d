using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.HVGames;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Othergames;

/// <summary>
/// What the other games' rows and tiles read alike off a banner: their badge's colour, whether its link may be
/// followed, and the picture of its icon file.
/// </summary>
public static class OtherGameBanners
{
    private static readonly Color32[] BadgeColours = [WorldPalette.Grass, Palette.Accent, WorldPalette.SkyTop, Palette.Danger];

    /// <summary>The badge's colour: one of four, by the banner's id.</summary>
    public static Color32 BadgeColour(BannerData banner) => BadgeColours[(int)((uint)banner.bannerId % (uint)BadgeColours.Length)];

    /// <summary>Whether <paramref name="link"/> may be followed: an absolute https address the platform can open.</summary>
    public static bool IsSafe(string? link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && NativeUtils.IsOpenableLink(link);

    /// <summary>
    /// The picture <paramref name="decoder"/> makes of the icon file at <paramref name="path"/>; none when it makes
    /// none or the file cannot be read (the log names the banner and why).
    /// </summary>
    public static Texture2D? ReadIcon(Func<string, Texture2D?> decoder, BannerData banner, string path)
    {
        try
        {
            return decoder(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Logger.Warning(HVGamesFeature.FeatureName, "the icon of banner " + banner.bannerId + " cannot be read: " + e.Message);
            return null;
        }
    }
}
