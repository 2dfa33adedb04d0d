namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// Reads the named values an opening operation hands a screen. Every key the operation always sets must be there: a
/// missing key, or a value of another type, is a clear error naming the screen and the key.
/// </summary>
public static class PendingKeys
{
    /// <exception cref="ArgumentException">The key is missing, or its value is not a <typeparamref name="T"/>.</exception>
    public static T Require<T>(PendingScreenArgs args, ScreenType screen, string key)
    {
        foreach (var (name, value) in args.Values)
        {
            if (name != key)
            {
                continue;
            }

            return value switch
            {
                T typed => typed,
                null when default(T) is null => default!,
                _ => throw new ArgumentException($"{screen} is opened with \"{key}\" = {value?.GetType().Name ?? "nothing"}, not a {typeof(T).Name}"),
            };
        }

        throw new ArgumentException($"{screen} is opened without \"{key}\"");
    }
}
