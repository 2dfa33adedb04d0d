using System.Globalization;
using System.Text.RegularExpressions;

namespace Halvorn.GameCore.App.SplitTesting;

public static class ExperimentIdParser
{
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(100);

    /// <summary>The group "id" of the template's match as a signed 64-bit number; none without a match, a group or a number.</summary>
    public static long? ExtractExperimentId(string entry, string template)
    {
        try
        {
            var match = Regex.Match(entry, template, RegexOptions.CultureInvariant, MatchTimeout);
            var group = match.Success ? match.Groups["id"] : null;
            return group is { Success: true } && long.TryParse(group.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) ? id : null;
        }
        catch (Exception e) when (e is ArgumentException or RegexMatchTimeoutException)
        {
            return null;
        }
    }
}
