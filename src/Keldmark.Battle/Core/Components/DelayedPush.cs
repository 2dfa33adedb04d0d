namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>A push that starts when its timer is over (a plain record, kept in a <see cref="PushQueue"/>).</summary>
public sealed class DelayedPush
{
    public string id = Guid.NewGuid().ToString();
    public TimerComponent? timer;
    public float xDirection;
    public float yDirection;
    public float distance;
    public float speed;
    public bool fromActiveSkill;
}
