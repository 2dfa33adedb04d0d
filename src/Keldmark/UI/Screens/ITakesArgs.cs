
namespace Halvorn.Keldmark.UI.Screens;

/// <summary>What the screen system knows of a screen that takes arguments (see <see cref="ITakesArgs{TArgs}"/>).</summary>
public interface ITakesArgs
{
    Type ArgsType { get; }

    /// <summary>Whether the screen can be shown with <paramref name="args"/>.</summary>
    bool Accepts(IScreenArgs? args);

    /// <exception cref="ArgumentException">The arguments are not the screen's own.</exception>
    void Take(IScreenArgs? args);
}
