
/*
 * Lets a component receive a click, as InputField does to gain focus.
 */
namespace Halvorn.Engine.UI;

public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
