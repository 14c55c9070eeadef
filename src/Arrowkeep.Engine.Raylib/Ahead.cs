namespace Arrowkeep.Engine.Raylib;

/// <summary>Works out a lazy value on a thread of its own, so whoever reads it later waits only for what is left.</summary>
internal static class Ahead
{
    public static void Start<T>(Lazy<T> value, string name)
    {
        if (value.IsValueCreated)
            return;
        new Thread(() =>
        {
            try
            {
                _ = value.Value;
            }
            catch (Exception)
            {
                // Kept by the lazy value: the reader meets it where it would have without the head start.
            }
        })
        { IsBackground = true, Name = name }.Start();
    }
}
