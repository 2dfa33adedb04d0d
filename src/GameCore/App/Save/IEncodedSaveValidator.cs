
namespace Halvorn.GameCore.App.Save;

/// <summary>Checks encoded bytes without keeping the decoded save.</summary>
public interface IEncodedSaveValidator
{
    bool Validate(EncodedSave encodedSave);
}
