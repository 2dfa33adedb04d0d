/*
 * Sorts a text into link, code or neither by the configured patterns, and extracts a link's code
 * through the regex group named by CodeKey. Links are tried before codes, so a text that matches
 * both counts as a link.
 */
using System.Text.RegularExpressions;

namespace Halvorn.GameCore.App.Backend.Varnix.Codes;

/// <summary>Tells a bonus link from a bonus code from neither, and takes the code out of a link.</summary>
public sealed class BonusCodeValidator(BonusCodePatternsConfig patterns)
{
    public enum DataValidationType
    {
        None = 0,
        Link = 1,
        Code = 2,
    }

    /// <summary>
    /// Applies to each single match, not to a whole call; a match that exceeds it throws
    /// RegexMatchTimeoutException to the caller.
    /// </summary>
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(200);

    public DataValidationType ValidateCodeOrLink(string? text) =>
        string.IsNullOrEmpty(text) ? DataValidationType.None
        : CheckUrlValid(text) ? DataValidationType.Link
        : CheckCodeValid(text) ? DataValidationType.Code
        : DataValidationType.None;

    private bool CheckUrlValid(string? url) =>
        !string.IsNullOrEmpty(url) && patterns.BonusLinkPatterns.Any(p => Regex.IsMatch(url, p, RegexOptions.None, MatchTimeout));

    public bool CheckCodeValid(string? code)
    {
        if (string.IsNullOrEmpty(code)) return false;
        var lower = code.ToLowerInvariant();
        // Promotion codes match whole and in any letter case, while the patterns below see the
        // code as typed: under the default pattern "ABCD" passes, but "abcd" passes only if listed
        // here.
        if (patterns.PromoCodes.Any(p => p.Length > 0 && p.ToLowerInvariant() == lower)) return true;
        return patterns.BonusCodePatterns.Any(p => Regex.IsMatch(code, p, RegexOptions.None, MatchTimeout));
    }

    public string? ParseCodeFromLink(string? link)
    {
        if (string.IsNullOrEmpty(link)) return null;
        foreach (var pattern in patterns.BonusLinkPatterns)
        {
            var match = Regex.Match(link, pattern, RegexOptions.None, MatchTimeout);
            // A pattern that matches without a non-empty code group does not end the search; the
            // next one is tried.
            if (match.Success && match.Groups[patterns.CodeKey] is { Success: true, Value.Length: > 0 } group) return group.Value;
        }

        return null;
    }
}
