
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Statue;

/// <summary>The artifacts notice's arguments: whether it offers the way to the artifact statue.</summary>
public sealed record NeedToSprayArtifactsArgs(bool ButtonToStatue) : IScreenArgs;
