namespace Moonlight.Engine.Navigation;

/// <summary>Reusable lists, so that short-lived collections of the path code allocate once.</summary>
public static class ListPool<T>
{
    static readonly Stack<List<T>> Free = new();
    static readonly Lock FreeLock = new();

    public static List<T> Claim()
    {
        lock (FreeLock)
            return Free.Count > 0 ? Free.Pop() : [];
    }

    /// <summary>Empties the list and keeps it for the next claim.</summary>
    public static void Release(List<T> list)
    {
        list.Clear();
        lock (FreeLock)
            Free.Push(list);
    }
}
