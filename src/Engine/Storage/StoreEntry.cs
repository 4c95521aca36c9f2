namespace Engine.Storage;

internal enum StoreEntryKind
{
    Int = 0,
    Float = 1,
    String = 2,
}

/// <summary>One typed value: an int, a float's bits (so it reads back exactly), or a text.</summary>
internal readonly record struct StoreEntry(StoreEntryKind Kind, long Number, string? Text);
