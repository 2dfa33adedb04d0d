
namespace Halvorn.GameCore.App.SaveExchange;

public interface IFixCodeCollection
{
    IEnumerable<FixCode> Codes { get; }
}
