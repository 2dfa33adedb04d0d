using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Save;

/// <summary>A save callback: takes an empty JSON object and returns the node stored under its key in the "game" object.</summary>
public delegate JToken? SaveHandler(JObject json);
