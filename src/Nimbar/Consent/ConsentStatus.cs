/*
 * Possible answers to the consent question; LocalConsent starts at Unknown by default.
 */
namespace Nimbar.Consent;

public enum ConsentStatus
{
    Unknown,
    Granted,
    Denied,
}
