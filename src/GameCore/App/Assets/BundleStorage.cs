using Halvorn.GameCore.Core.Scaling;

namespace Halvorn.GameCore.App.Assets;

/// <summary>Which bundle holds the art of each scale.</summary>
public sealed class BundleStorage
{
    public (Scale Scale, BundleInfo Info)[] items = Array.Empty<(Scale, BundleInfo)>();

    /// <summary>The description of the first item of that scale, or the first item's when none matches (none for an empty storage).</summary>
    public BundleInfo? GetBundleInfoForScale(Scale scale)
    {
        foreach (var item in items)
        {
            if (item.Scale == scale)
            {
                return item.Info;
            }
        }

        return items.Length > 0 ? items[0].Info : null;
    }
}
