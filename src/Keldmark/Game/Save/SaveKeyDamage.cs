
namespace Halvorn.Keldmark.Game.Save;

/// <summary>One value of the loaded game save that its owner could not read and replaced with its default.</summary>
/// <param name="Key">The save key (the owner) the value belongs to, such as "available_units".</param>
/// <param name="Path">Where the value stands in the game object ("available_units.units[2].level").</param>
/// <param name="Found">The kind of value the save held there.</param>
/// <param name="Expected">The kind of value the owner writes there; null when it writes nothing in its place.</param>
public readonly record struct SaveKeyDamage(string Key, string Path, string Found, string? Expected)
{
    public override string ToString() => Expected is null
        ? Path + ": " + Found + " that its owner could not read"
        : Path + ": " + Found + " where " + Expected + " belongs";
}
