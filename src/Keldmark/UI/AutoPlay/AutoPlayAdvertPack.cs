using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.AutoPlay;

/// <summary>
/// The advert pack of one of the auto-play pop-up's purchase sets: its place (hidden while no advert is left), its
/// button, the tries it gives, and its "!" counter.
/// </summary>
public sealed record AutoPlayAdvertPack(GameObject Container, Button Button, Text TimeText, GameObject Counter);
