namespace Halvorn.GameCore.Screens
{
    /// <summary>
    /// Stand-in for the screens framework's base of fragment options and its fragment kinds, which are not in this
    /// build yet. Remove these two types when the screens framework brings them.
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
