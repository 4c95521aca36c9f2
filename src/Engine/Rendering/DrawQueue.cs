namespace Engine.Rendering;

/// <summary>
/// Draw slots kept in ascending order of a key as they are added. Equal keys keep the order they
/// came in, so surfaces at the same depth are drawn in the same order every frame and never flicker.
/// </summary>
internal sealed class DrawQueue
{
    private int[] slots = new int[64];
    private float[] keys = new float[64];

    public int Count { get; private set; }

    public int Slot(int i) => slots[i];

    public void Clear() => Count = 0;

    public void Add(int slot, float key)
    {
        if (Count == slots.Length)
        {
            Array.Resize(ref slots, Count * 2);
            Array.Resize(ref keys, Count * 2);
        }
        // Insertion from the end: renderers come in much the same order each frame, so this stays cheap.
        int at = Count;
        while (at > 0 && keys[at - 1] > key)
        {
            slots[at] = slots[at - 1];
            keys[at] = keys[at - 1];
            at--;
        }
        slots[at] = slot;
        keys[at] = key;
        Count++;
    }
}
