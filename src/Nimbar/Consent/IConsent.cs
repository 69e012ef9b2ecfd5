namespace Nimbar.Consent;

/// The player's answer on personalised adverts and data collection, asked for by the publisher's service.
public interface IConsent
{
    ConsentStatus Status { get; }

    /// Raised when the answer changes.
    event Action<ConsentStatus>? Changed;

    void SetStatus(ConsentStatus status);
}
