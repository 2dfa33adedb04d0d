using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>The host game's state of the current generated event, saved with the versus event.</summary>
public interface IVersusGeneratedEventState
{
    JToken ToJson();

    /// <summary>Fills the state from its saved form; none when the save had none.</summary>
    void FromJson(JToken? json);
}
