
namespace Halvorn.GameCore.App.Localization;

/// <summary>Imports one localisation source from its remote copy; calls back once with (source, new data, error).</summary>
public interface IRemoteSourceImporter
{
    void Import(string source, bool force, Action<string, bool, string?> onFinished);
}
