/*
 * Tells a missing network from a local one; NotReachable is the zero default.
 */
namespace Engine.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
}
