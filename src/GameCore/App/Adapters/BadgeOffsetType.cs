
/*
 * Offsets added to a badge's level to index its zero-based level list: level 3 gives index 2 for
 * CurrentIcon, 3 for NextIcon.
 */
namespace Halvorn.GameCore.App.Adapters;

public enum BadgeOffsetType
{
    CurrentIcon = -1,
    NextIcon = 0,
}
