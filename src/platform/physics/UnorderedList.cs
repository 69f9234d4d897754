namespace Vize.Platform.Physics;

/// <summary>The physics lists whose items know their index: removal moves the last item into the gap.</summary>
internal static class UnorderedList
{
    /// <summary>Takes the item at <paramref name="slot"/> out in O(1): the last item moves into its place.</summary>
    public static void RemoveAt<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        var last = list[^1];
        list[slot] = last;
        setSlot(last, slot);
        list.RemoveAt(list.Count - 1);
    }
}
