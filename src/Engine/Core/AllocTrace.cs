/*
 * Tallies the heap bytes a thread allocates between taking a Mark and passing it to Add, which
 * must run on that same thread because the counter is per thread.
 */
namespace Engine.Core;
public static class AllocTrace
{
    public static bool On;
    public static string Phase = "";
    public static readonly Dictionary<string, long> Bytes = new();
    public static readonly Dictionary<string, int> Count = new();
    public static int Frame;
    public static readonly List<(int Frame, string Key, long Bytes)> Entries = new();
    public static long Mark() => GC.GetAllocatedBytesForCurrentThread();
    public static void Add(long since, object who, string what)
    {
        // Taken first, so the strings and collection growth below are not charged to this entry.
        long d = GC.GetAllocatedBytesForCurrentThread() - since;
        if (!On || d <= 0) return;
        On = false;
        string name = who switch { Delegate del => del.Method.DeclaringType?.Name + "." + del.Method.Name, Type t => t.Name, string s => s, _ => who.GetType().Name };
        // A string who of "Hud" with what "draw" gives "Hud draw"; repeats add up.
        string key = name + " " + what;
        Bytes[key] = Bytes.GetValueOrDefault(key) + d;
        Count[key] = Count.GetValueOrDefault(key) + 1;
        Entries.Add((Frame, key, d));
        On = true;
    }
}
