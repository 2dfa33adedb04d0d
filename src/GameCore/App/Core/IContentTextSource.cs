
namespace Halvorn.GameCore.App.Core;

/// <summary>Text of a named content file (the backend's content files, or the files shipped with the game).</summary>
public interface IContentTextSource
{
    /// <summary>The file's text; the empty text when there is none.</summary>
    string TextByName(string fileName);
}
