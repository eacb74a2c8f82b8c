namespace Rotorbike.Platform;

/// <summary>Why an ad network or the consent service could not do what it was asked.</summary>
public enum AdErrorCode
{
    Internal,
    InvalidRequest,
    NotInitialized,
    NoNetwork,
    Timeout,
    NoFill,
    NotReady,
    AlreadyShown,
    AlreadyShowing,
    ShowFailed,
}
