namespace Rotorbike.Platform;

/// <summary>Outcome of the analytics service's dependency check; the first value means the service can be used.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableOther,
}
