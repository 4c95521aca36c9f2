namespace Engine.Physics;

/// <summary>
/// The physics library works chain contacts and ray casts against chains through scratch shapes kept in
/// static fields, shared by every world in the process. Worlds of engine hosts running side by side (tests)
/// on other threads would overwrite each other's mid-step, so each world's step and ray cast holds this lock.
/// </summary>
internal static class LibraryScratchLock
{
    internal static readonly object Gate = new();
}
