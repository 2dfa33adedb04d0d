
using Halvorn.GameCore.App.DI;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>Marks the object of the "world" container in a scene; removes itself when created.</summary>
public sealed class WorldTag : MonoTag
{
}
