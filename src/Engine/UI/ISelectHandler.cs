
/*
 * Lets a component react to being selected, without any event data.
 */
namespace Halvorn.Engine.UI;

public interface ISelectHandler : IEventSystemHandler { void OnSelect(); }
