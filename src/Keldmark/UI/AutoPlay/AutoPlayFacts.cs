namespace Halvorn.Keldmark.UI.AutoPlay;

/// <summary>What the auto-play pop-ups decide their blocks by: auto play on, the tries left, whether a try was taken in this battle, the subscription, the lesson's flag and the alert mode.</summary>
public readonly record struct AutoPlayFacts(bool Enabled, int Tries, bool Taken, bool Subscribed, bool Activated, bool ShowAlert);
