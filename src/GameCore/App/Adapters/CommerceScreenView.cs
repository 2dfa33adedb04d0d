
/*
 * Names a screen for commerce reports; the With methods change and return this instance. The path
 * is copied into an array, while the payload is kept by reference.
 */
namespace Halvorn.GameCore.App.Adapters;

public sealed class CommerceScreenView(string name)
{
    public string Name { get; } = name;

    public string[]? Path { get; private set; }

    public IPurchasePayload? Payload { get; private set; }

    public CommerceScreenView WithPath(IEnumerable<string>? path)
    {
        Path = path?.ToArray();
        return this;
    }

    public CommerceScreenView WithPayload(IPurchasePayload? payload)
    {
        Payload = payload;
        return this;
    }
}
