namespace BladeOrbit.Platform;

// Finding an object in a list by reference. A list's own IndexOf, Contains and Remove compare
// through Equals, a virtual call per entry, which the scene's long lists cannot afford.
public static class ListSearch
{
    public static int IndexOfSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        int at = list.IndexOfSame(item);
        if (at < 0) return false;
        list.RemoveAt(at);
        return true;
    }
}
