/*
 * Hands out process-wide slot numbers and keeps one engine's values in an array indexed by them,
 * growing it when a value is added past its end.
 */
namespace CakeWorkshop.Engine;

/// <summary>The run-local values of one engine, one slot for each <see cref="RunLocal{TValue}"/>.</summary>
internal sealed class RunLocals
{
    private static int s_count;

    public object?[] Values { get; private set; } = new object?[Math.Max(8, Volatile.Read(ref s_count))];

    public static int NextIndex() => Interlocked.Increment(ref s_count) - 1;

    public T Add<T>(int index, T value) where T : class
    {
        if (index >= Values.Length)
        {
            var values = Values;
            // Index 8 with 8 slots gives max(9, 16) = 16.
            Array.Resize(ref values, Math.Max(index + 1, values.Length * 2));
            Values = values;
        }
        Values[index] = value;
        return value;
    }
}
