using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The map screen's own buttons over the map: take all the gold waiting in the castles (plainly, or doubled for an
/// advert), go between the main map and the hell map, and close.
/// </summary>
public sealed record MapButtons(Button TakeAll, Button TakeAllAds, Button SwitchMap, Button Close);
