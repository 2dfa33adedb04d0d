namespace Halvorn.Ecs;

/// <summary>Runs the reset of a struct kind's value in place, without boxing it.</summary>
internal static class ValueReset<TValue>
    where TValue : struct, IEcsAutoReset
{
    public static void Run(ref TValue value) => value.Reset();
}
