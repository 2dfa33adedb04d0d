
/*
 * The container as its users see it: register by type, look up by type.
 */
namespace Halvorn.GameCore.App.DI;

public interface ICompositionRoot
{
    string Tag { get; }

    void Add<T>(T obj);

    T? Get<T>()
        where T : class;
}
