
/*
 * Storage locations as combinable bits; All is 1+2+4+8 = 15.
 */
namespace Halvorn.GameCore.App.Save;

[Flags]
public enum SaveLocationFilters
{
    None = 0,
    Local = 1,
    Cloud = 2,
    Exchange = 4,
    External = 8,
    All = 15,
}
