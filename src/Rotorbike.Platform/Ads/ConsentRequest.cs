namespace Rotorbike.Platform;

/// <summary>What the game tells the consent service when it asks for the player's consent information.</summary>
public sealed class ConsentRequest
{
    /// <summary>The player is under the age of consent.</summary>
    public bool tagForUnderAgeOfConsent;

    /// <summary>Development builds ask to be treated as a device in the EEA.</summary>
    public bool debugGeographyEea;
}
