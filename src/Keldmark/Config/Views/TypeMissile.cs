
namespace Halvorn.Keldmark.Config.Views;

// The view records of units and floor skills: how a unit looks and moves on screen. Template fields (missile,
// spawn, particle and effect templates, sprites) hold the name under which the view finds the template; the
// skeleton fields hold a named figure of the view's figure table. Absent blocks are none.

public enum TypeMissile
{
    None = 0,
    Sprite = 1,
    Ray = 2,
}
