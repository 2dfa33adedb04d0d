using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>
/// The operating system's services: share, links, store pages, mail, versions, region and restart.
/// On the desktop links open with the system's opener (xdg-open), a share goes to the clipboard sink, the region
/// comes from the locale environment and a restart runs the executable again.
/// </summary>
public static class NativeUtils
{
    /// <summary>What a locale that names no region gives: no region, so nothing is taken as known about where the player is.</summary>
    private const string NoRegion = "";
    private const string StoreWebSite = "https://play.google.com";

    private const string LogTag = "NativeUtils";
    private static readonly string[] OpenableSchemes = { "http", "https", "mailto" };

    /// <summary>Opens an absolute link with the system; false when nothing could open it. Replaceable (tests, other desktops).</summary>
    public static Func<string, bool> LinkOpener { get; set; } = OpenWithSystem;

    /// <summary>Receives shared texts; the desktop puts them on the clipboard. Keeps the last text by default.</summary>
    public static Action<string> ClipboardSink { get; set; } = static text => LastClipboardText = text;

    public static string? LastClipboardText { get; private set; }

    /// <summary>Reads the clipboard: the system's in a window run, else the last text this process put there.</summary>
    public static Func<string?> ClipboardSource { get; set; } = static () => LastClipboardText;

    public static string? GetClipboardText() => ClipboardSource();

    public static void SetClipboardText(string text) => ClipboardSink(text ?? string.Empty);

    /// <summary>Tells whether some application handles a link scheme ("fb", "https").</summary>
    public static Func<string, bool> SchemeHandlerProbe { get; set; } = HasSystemSchemeHandler;

    /// <summary>Starts the new process of a restart and ends this one. Replaceable for tests.</summary>
    public static Action<ProcessStartInfo> Restarter { get; set; } = DefaultRestart;

    /// <summary>The locale text the region is read from; by default LC_ALL, then LC_MESSAGES, then LANG.</summary>
    private static Func<string?> LocaleSource { get; set; } = static () =>
        FirstSet(Environment.GetEnvironmentVariable("LC_ALL"), Environment.GetEnvironmentVariable("LC_MESSAGES"), Environment.GetEnvironmentVariable("LANG"));

    public static void ShareUrl(string? url, string? textShare, string? caption, string? image) =>
        ClipboardSink(textShare + " " + url);

    public static void OpenStore(string storeId) => Open(StoreWebSite + "/store/apps/dev?id=" + Uri.EscapeDataString(storeId ?? string.Empty));

    public static string GetOSVersion() => Environment.OSVersion.Version.ToString();

    /// <summary>The application's version code as decimal text (the entry assembly's build number); empty on any error.</summary>
    public static string GetBundleVersion()
    {
        try
        {
            var version = Assembly.GetEntryAssembly()?.GetName().Version;
            return version is null ? string.Empty : Math.Max(version.Build, 0).ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception)
        {
            return string.Empty;
        }
    }

    public static string GetLocaleRegion() => RegionFromLocale(LocaleSource());

    /// <summary>
    /// The region of a locale text such as "en_US": two characters are the region itself (upper-cased); otherwise
    /// the second "_" part; empty when there is none (no locale, "C", "C.UTF-8", "POSIX", a bare language such as "fil").
    /// A POSIX locale's encoding and modifier (".UTF-8", "@euro") are dropped first.
    /// </summary>
    public static string RegionFromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale))
        {
            return NoRegion;
        }

        var cut = locale.AsSpan().IndexOfAny('.', '@');
        if (cut >= 0)
        {
            locale = locale[..cut];
        }

        if (locale.Length == 0)
        {
            return NoRegion;
        }

        if (locale is "C" or "POSIX")
        {
            return NoRegion;
        }

        if (locale.Length == 2)
        {
            return locale.ToUpperInvariant();
        }

        var parts = locale.Split('_');
        return parts.Length >= 2 ? parts[1] : NoRegion;
    }

    public static void SendEmail(string mail, string subject, string? text) => Open(CreateEmailLink(mail, subject, text));

    /// <summary>The mail link of a message: the address, the subject, and the body only when a text is given.</summary>
    public static string CreateEmailLink(string mail, string? subject, string? text)
    {
        var link = new StringBuilder("mailto:").Append(mail).Append("?subject=").Append(EmailUtils.SafeUrl(subject ?? string.Empty));
        if (text is not null)
        {
            link.Append("&body=").Append(EmailUtils.SafeUrl(text));
        }

        return link.ToString();
    }

    public static bool IsApplicationInstalled(string? urlscheme)
    {
        if (urlscheme is null)
        {
            return false;
        }

        var scheme = SchemeOf(urlscheme);
        return scheme.Length > 0 && SchemeHandlerProbe(scheme);
    }

    public static void OpenApplication(string? urlscheme, string link)
    {
        if (!TryOpenByUrlScheme(urlscheme))
        {
            OpenApplicationWithAppId(link);
        }
    }

    public static void OpenUrl(string? urlscheme, string link) => TryOpenByUrl(urlscheme, link);

    /// <summary>Opens a link with the system when it is an http, https or mailto address; false when refused or not opened.</summary>
    public static bool OpenLink(string? link) => link is not null && Open(link);

    public static void OpenRate(RateData rateData) => OpenApplicationWithAppId(rateData.appId);

    /// <summary>Runs the executable again with the same arguments and ends this process.</summary>
    public static void RestartApplication() => Restarter(BuildRestartStartInfo(Environment.ProcessPath, Environment.GetCommandLineArgs()));

    /// <summary>
    /// Opens the application that owns a scheme; false when the scheme is missing, nothing handles it or the link is
    /// not one the system opener is given (<see cref="IsOpenableLink"/>).
    /// </summary>
    public static bool TryOpenByUrlScheme(string? urlScheme)
    {
        if (urlScheme is null || !IsApplicationInstalled(urlScheme))
        {
            return false;
        }

        return Open(urlScheme);
    }

    /// <summary>Opens the scheme's link, or the fallback link when that fails; false only for a missing scheme.</summary>
    public static bool TryOpenByUrl(string? urlScheme, string link)
    {
        if (urlScheme is null)
        {
            return false;
        }

        if (!Open(urlScheme))
        {
            Open(link);
        }

        return true;
    }

    /// <summary>The store's web page of an application (the desktop has no store application).</summary>
    private static void OpenApplicationWithAppId(string appId) =>
        Open(StoreWebSite + "/store/apps/details?id=" + Uri.EscapeDataString(appId ?? string.Empty));

    /// <summary>The process start of a restart: the same executable (or the same "dotnet app.dll") with the same arguments.</summary>
    public static ProcessStartInfo BuildRestartStartInfo(string? processPath, IReadOnlyList<string> commandLineArgs)
    {
        if (string.IsNullOrEmpty(processPath))
        {
            throw new InvalidOperationException("The executable of this process is unknown.");
        }

        var info = new ProcessStartInfo(processPath) { UseShellExecute = false };
        var hostedByDotnet = string.Equals(Path.GetFileNameWithoutExtension(processPath), "dotnet", StringComparison.OrdinalIgnoreCase);
        for (var i = hostedByDotnet ? 0 : 1; i < commandLineArgs.Count; i++)
        {
            info.ArgumentList.Add(commandLineArgs[i]);
        }

        return info;
    }

    /// <summary>
    /// True only for an absolute http or https address with a host, or a mailto link: the system opener is never given
    /// another scheme (smb:, ssh:, steam:, file: ...), which could start any program that claims it.
    /// </summary>
    public static bool IsOpenableLink(string? link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && OpenableSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase)
        && (uri.Scheme.Equals("mailto", StringComparison.OrdinalIgnoreCase) || uri.Host.Length > 0);

    private static bool Open(string link)
    {
        if (!IsOpenableLink(link))
        {
            Logger.Warning(LogTag, "Refused to open a link that is not an http, https or mailto address.");
            return false;
        }

        return LinkOpener(link);
    }

    private static string SchemeOf(string link)
    {
        var colon = link.IndexOf(':');
        if (colon <= 0)
        {
            return string.Empty;
        }

        var scheme = link[..colon];
        if (!char.IsAsciiLetter(scheme[0]) || !scheme.All(c => char.IsAsciiLetterOrDigit(c) || c is '+' or '-' or '.'))
        {
            return string.Empty;
        }

        return scheme;
    }

    private static bool OpenWithSystem(string link)
    {
        if (!RuntimeInformation.IsOSPlatform(OSPlatform.Linux) && !RuntimeInformation.IsOSPlatform(OSPlatform.FreeBSD))
        {
            return false;
        }

        try
        {
            var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            info.ArgumentList.Add(link);
            using var process = Process.Start(info);
            if (process is null)
            {
                return false;
            }

            if (!process.WaitForExit(5000))
            {
                return true; // the opener stays with what it opened
            }

            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no opener installed
        }
    }

    private static bool HasSystemSchemeHandler(string scheme)
    {
        if (OpenableSchemes.Contains(scheme, StringComparer.OrdinalIgnoreCase) && scheme != "market")
        {
            return true;
        }

        try
        {
            var info = new ProcessStartInfo("xdg-mime") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add("query");
            info.ArgumentList.Add("default");
            info.ArgumentList.Add("x-scheme-handler/" + scheme);
            using var process = Process.Start(info);
            if (process is null)
            {
                return false;
            }

            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(2000);
            return process.ExitCode == 0 && output.Trim().Length > 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static void DefaultRestart(ProcessStartInfo info)
    {
        Process.Start(info)?.Dispose();
        if (GameHost.HasCurrent)
        {
            GameHost.Current.RequestQuit();
        }
        else
        {
            Environment.Exit(0);
        }
    }

    private static string? FirstSet(params string?[] values) => values.FirstOrDefault(v => !string.IsNullOrEmpty(v));
}
