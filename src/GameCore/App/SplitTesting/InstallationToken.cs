using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>
/// This installation's token: a GUID kept in a file of the data folder, made on first use. A file that holds no GUID
/// is replaced by a new one; without a folder (or when it cannot be written) the token lives for this run only.
/// </summary>
public sealed class InstallationToken(string? file)
{
    public const string FileName = "installation_id";
    private const string LogTag = "InstallationToken";

    private string? token;

    public string Get(bool forceRefresh = false)
    {
        if (token != null && !forceRefresh) return token;
        if (!forceRefresh && file != null && File.Exists(file))
        {
            try
            {
                if (Guid.TryParseExact(File.ReadAllText(file).Trim(), "D", out var kept)) return token = kept.ToString("D");
                Logger.Warning(LogTag, file + " holds no installation token; a new one is made");
            }
            catch (IOException e)
            {
                Logger.Warning(LogTag, file + " cannot be read (" + e.Message + "); a new installation token is made");
            }
        }

        token = Guid.NewGuid().ToString("D");
        if (file != null)
        {
            try
            {
                File.WriteAllText(file, token);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.Warning(LogTag, file + " cannot be written (" + e.Message + "); the installation token lasts this run only");
            }
        }

        return token;
    }
}
