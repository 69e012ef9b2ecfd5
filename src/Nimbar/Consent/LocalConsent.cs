namespace Nimbar.Consent;

/// Keeps the answer for the run. On the desktop nothing leaves the machine, so it starts as the host decides.
public sealed class LocalConsent(ConsentStatus initial = ConsentStatus.Unknown) : IConsent
{
    public ConsentStatus Status { get; private set; } = initial;

    public event Action<ConsentStatus>? Changed;

    public void SetStatus(ConsentStatus status)
    {
        if (Status == status)
            return;
        Status = status;
        Changed?.Invoke(status);
    }
}
