namespace Halvorn.Keldmark.Content.Config;

// Enumerations that configuration records and the game's core hold; their domains give them meaning.

/// <summary>Portal key kinds.</summary>
public enum TypeOfPortalKey
{
    First = 1,
    Second = 2,
    Third = 3,
}
