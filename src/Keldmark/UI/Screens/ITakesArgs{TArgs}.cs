
namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// A screen that is opened with arguments: a record of its own (<typeparamref name="TArgs"/>), handed to
/// <see cref="Prepare"/> at every showing, also a refresh. The screen system's opening operations build the record.
/// </summary>
public interface ITakesArgs<TArgs> : ITakesArgs
    where TArgs : class, IScreenArgs
{
    Type ITakesArgs.ArgsType => typeof(TArgs);

    bool ITakesArgs.Accepts(IScreenArgs? args) => args is TArgs;

    void ITakesArgs.Take(IScreenArgs? args)
    {
        if (args is not TArgs typed)
        {
            throw new ArgumentException($"{((Screen)this).Type} is opened with {typeof(TArgs).Name}, not with {args?.GetType().Name ?? "no arguments"}");
        }

        Prepare(typed);
    }

    /// <summary>Takes the screen's arguments.</summary>
    void Prepare(TArgs args);
}
