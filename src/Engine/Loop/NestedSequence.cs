using System.Collections;

namespace CakeWorkshop.Engine.Loop;

/// <summary>
/// Steps through a sequence whose items may be sequences themselves. An item that is an
/// <see cref="IEnumerator"/> or an <see cref="IEnumerable"/> (other than a string) is stepped
/// through in its place, at once, and the outer sequence goes on as soon as it has ended; every
/// other item is handed out as <see cref="Current"/>. So a step written as a sequence of steps
/// takes exactly the frames its items take, however deep it nests. Frame routines and the
/// drives that script a game's input both run on it.
/// </summary>
public sealed class NestedSequence : IEnumerator
{
    private IEnumerator? _top;
    // The sequences the one on top was yielded from, innermost last; made at the first nesting.
    private List<IEnumerator>? _outer;

    public NestedSequence(IEnumerator body) => _top = body ?? throw new ArgumentNullException(nameof(body));

    public NestedSequence(IEnumerable body) : this(body.GetEnumerator())
    {
    }

    /// <summary>The item the sequence stopped at: never a sequence.</summary>
    public object? Current { get; private set; }

    /// <summary>How many sequences are being stepped through now, the outermost included; 0 once it ended.</summary>
    public int Depth => _top is null ? 0 : 1 + (_outer?.Count ?? 0);

    public bool MoveNext()
    {
        while (_top is not null)
        {
            if (!_top.MoveNext())
            {
                (_top as IDisposable)?.Dispose();
                _top = _outer is { Count: > 0 } outer ? Pop(outer) : null;
                continue;
            }
            var item = _top.Current;
            // A sequence first: an iterator method's object is both, and only its enumerator steps.
            var inner = item switch
            {
                string => null,
                IEnumerable sequence => sequence.GetEnumerator(),
                IEnumerator enumerator => enumerator,
                _ => null,
            };
            if (inner is null)
            {
                Current = item;
                return true;
            }
            (_outer ??= new List<IEnumerator>()).Add(_top);
            _top = inner;
        }
        Current = null;
        return false;
    }

    void IEnumerator.Reset() => throw new NotSupportedException("A nested sequence runs once.");

    private static IEnumerator Pop(List<IEnumerator> outer)
    {
        var last = outer[^1];
        outer.RemoveAt(outer.Count - 1);
        return last;
    }
}
