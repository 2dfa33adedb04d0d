
/*
 * Tests whether a filter set includes a location by mapping its number to a bit.
 */
namespace Halvorn.GameCore.App.Save;

public static class SaveLocationUtils
{
    public static bool HasLocationFlag(SaveLocationFilters filters, SaveLocationType type)
    {
        var flag = type switch
        {
            SaveLocationType.Local => SaveLocationFilters.Local,
            SaveLocationType.Cloud => SaveLocationFilters.Cloud,
            SaveLocationType.Exchange => SaveLocationFilters.Exchange,
            SaveLocationType.External => SaveLocationFilters.External,
            _ => SaveLocationFilters.None,
        };
        // An unmapped type gives None, which any mask would match, hence the first test. Filters 6
        // with Cloud: 6 & 2 = 2, true.
        return flag != SaveLocationFilters.None && (filters & flag) == flag;
    }
}
