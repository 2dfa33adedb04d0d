
/*
 * Turns page kinds from separate enums into one int by laying their ranges end to end, with each
 * FragmentsCount as the length of its range. Raising the core count therefore shifts every player,
 * clan and game identifier.
 */
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>One identifier space for the pages of every family: core, player, clan, then any other (the game's).</summary>
public static class FragmentKindUtils
{
    private static int GetCoreFragmentsCount() => (int)CoreFragmentKind.FragmentsCount;

    private static int GetPlayerFragmentsCount() => (int)PlayerFragmentKind.FragmentsCount;

    private static int GetClansFragmentsCount() => (int)ClanFragmentKind.FragmentsCount;

    public static int GetFragmentId<T>(T kind)
        where T : struct, Enum
    {
        var value = Convert.ToInt32(kind, System.Globalization.CultureInfo.InvariantCulture);
        // GameFragmentKind.PVP, value 2, reaches the last arm and becomes the three counts added
        // together plus 2.
        return kind switch
        {
            CoreFragmentKind => value,
            PlayerFragmentKind => GetCoreFragmentsCount() + value,
            ClanFragmentKind => GetCoreFragmentsCount() + GetPlayerFragmentsCount() + value,
            _ => GetCoreFragmentsCount() + GetPlayerFragmentsCount() + GetClansFragmentsCount() + value,
        };
    }
}
