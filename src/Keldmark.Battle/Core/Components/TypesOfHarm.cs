
namespace Halvorn.Keldmark.Battle.Core.Components;

// Status effects: an attacker or missile carries a Hit... (or Create...) component describing what it inflicts, a
// status-effect system turns a hit into a Create... request on the victim, and a creating system turns the request
// into a state with a battle timer; the one-frame ...Started / ...Ended kinds tell the view.

public static class TypesOfHarm
{
    public enum Type
    {
        Burn = 0,
        Bleeding = 1,
        DeathMark = 2,
        ExplodeMark = 3,
    }
}
