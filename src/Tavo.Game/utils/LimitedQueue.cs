namespace Tavo.Utils;

/// <summary>A first-in-first-out queue that drops its oldest elements to stay under <see cref="Limit"/>.</summary>
public class LimitedQueue<T> : Queue<T>
{
    public int Limit { get; set; }

    public LimitedQueue(int limit) : base(Math.Max(0, limit)) => Limit = limit;

    public new void Enqueue(T item)
    {
        while (Count > 0 && Count >= Limit) Dequeue();
        base.Enqueue(item);
    }
}
