
namespace Halvorn.Keldmark.Desktop;

/// <summary>A refused debugging option of the game (or one that does not go with the run): said in one line, without the usage.</summary>
public sealed class GameOptionException(string message) : ArgumentException(message);
