
/*
 * Creates local save storage around the validator the caller supplies.
 */
namespace Halvorn.GameCore.App.Save;

public static class LocalSaveStorageFactory
{
    public static LocalSaveStorage Create(IEncodedSaveValidator validator) => new(validator);
}
