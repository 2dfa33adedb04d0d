
namespace Halvorn.GameCore.App.Assets;

/// <summary>A key that no locator knows, or an asset of another type than the one asked for.</summary>
public sealed class InvalidKeyException : Exception
{
    public InvalidKeyException(object key, Type type)
        : base("No asset of type " + type.Name + " at key '" + key + "'")
    {
        Key = key;
    }

    public object Key { get; }
}
