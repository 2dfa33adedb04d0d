namespace Halvorn.Engine.Audio;

/// <summary>The mixer group a source plays through.</summary>
public enum AudioGroup { Music, Sounds }
