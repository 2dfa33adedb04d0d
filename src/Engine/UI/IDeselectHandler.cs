
/*
 * Lets a component react to losing selection, without any event data.
 */
namespace Halvorn.Engine.UI;

public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(); }
