/*
 * Three network states; NotReachable is 0, hence the default value.
 */
namespace Rotorbike.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
