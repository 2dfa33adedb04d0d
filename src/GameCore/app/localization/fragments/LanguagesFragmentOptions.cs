namespace Halvorn.GameCore.Screens
{
    /// <summary>
    /// The base of the options a core fragment is opened with, and the kinds of core fragments; the language picker's
    /// options derive from it.
    /// </summary>
    public class FragmentOptions
    {
    }

    public enum CoreFragmentKind
    {
        Settings = 0,
        DebugMode = 1,
        Events = 2,
        PVPArena = 3,
        LuckyWheel = 4,
        Languages = 5,
        BattlePass = 6,
        Quests = 7,
        FragmentsCount = 8,
    }
}

namespace Halvorn.GameCore.Features.Settings
{
    using Halvorn.GameCore.Screens;

    /// <summary>The opener's options of the language picker: what runs when it hides.</summary>
    public class LanguagesFragmentOptions : FragmentOptions
    {
        public Block? OnCloseAction;
    }
}
