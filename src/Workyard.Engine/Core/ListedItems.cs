namespace Workyard.Engine.Core;

/// <summary>Something an engine system keeps in one list and that remembers its place there (-1 when not listed).</summary>
internal interface IListed
{
    int ListIndex { get; set; }
}

/// <summary>Adds to and removes from the engine systems' registries in constant time, without allocating.</summary>
internal static class ListedItems
{
    public static void Add<T>(List<T> list, T item)
        where T : class, IListed
    {
        if (item.ListIndex < 0)
        {
            item.ListIndex = list.Count;
            list.Add(item);
        }
    }

    /// <summary>Moves the last item into the leaving one's place; for lists whose order means nothing.</summary>
    public static void SwapRemove<T>(List<T> list, T item)
        where T : class, IListed
    {
        var i = item.ListIndex;
        if (i < 0)
        {
            return;
        }

        var last = list[^1];
        list[i] = last;
        last.ListIndex = i;
        list.RemoveAt(list.Count - 1);
        item.ListIndex = -1;
    }

    /// <summary>Keeps the order of the others; for short lists whose order decides something.</summary>
    public static void OrderedRemove<T>(List<T> list, T item)
        where T : class, IListed
    {
        var i = item.ListIndex;
        if (i < 0)
        {
            return;
        }

        list.RemoveAt(i);
        item.ListIndex = -1;
        for (var k = i; k < list.Count; k++)
        {
            list[k].ListIndex = k;
        }
    }
}
