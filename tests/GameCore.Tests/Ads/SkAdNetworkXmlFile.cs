using System.Xml.Linq;

namespace Halvorn.GameCore.Tests.Ads;

/// <summary>The ad-network identifiers of a property list: the first "string" of every "dict", empty ones dropped.</summary>
internal static class SkAdNetworkXmlFile
{
    public static List<string>? ParseIdsFromAsset(string text)
    {
        var root = XDocument.Parse(text).Root;
        if (root is null)
        {
            return null;
        }

        return root.Descendants("dict")
            .Select(d => d.Elements("string").FirstOrDefault()?.Value)
            .Where(id => !string.IsNullOrEmpty(id))
            .Select(id => id!)
            .ToList();
    }
}
