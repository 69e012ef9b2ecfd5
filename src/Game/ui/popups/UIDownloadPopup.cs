/*
 * Runs a small question dialog with three panels under one object: download, retry and quit. Show
 * and ShowRetry store the caller's handler, remember which question is being asked and leave just
 * that panel visible. Declining either question leads to the quit panel, and cancelling there
 * returns to the remembered question. Button listeners are attached by Set and OnEnable and
 * dropped by OnDisable; the dialog's own object stays active until Hide is called, even after an
 * answer.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Korv;

/// Asks before downloading external assets, offers a retry after a failure, and confirms quitting.
public sealed class UIDownloadPopup : Behaviour
{
    private static readonly string[] Units = ["B", "KB", "MB", "GB", "TB", "PB", "EB"];

    [Field] private Button? _downloadButton;
    [Field] private Button? _cancelDownloadButton;
    [Field] private Button? _quitButton;
    [Field] private Button? _cancelQuitButton;
    [Field] private Button? _retryButton;
    [Field] private Button? _cancelRetryButton;
    [Field] private Text? _downloadAskPopupMessageText;
    [Field] private GameObject? _downloadAskPopup;
    [Field] private GameObject? _quitAskPopup;
    [Field] private GameObject? _retryAskPopup;
    private Action? _onDownloadClickHandler;
    private Action? _onRetryClickHandler;
    /// <summary>
    /// True after ShowRetry, false after Show; CancelQuit reads it to pick the panel to return to.
    /// </summary>
    private bool _retry;

    public string Message => _downloadAskPopupMessageText?.Value ?? "";

    public bool IsDownloadAsked => _downloadAskPopup?.ActiveSelf == true;

    public bool IsQuitAsked => _quitAskPopup?.ActiveSelf == true;

    public bool IsRetryAsked => _retryAskPopup?.ActiveSelf == true;

    /// Declines the download, which asks whether to quit.
    public Button? CancelDownloadButton => _cancelDownloadButton;

    /// <summary>
    /// Expects at least six buttons in this order: download, cancel download, quit, cancel quit,
    /// retry, cancel retry. A shorter array throws an index error.
    /// </summary>
    public void Set(GameObject download, GameObject quit, GameObject retry, Text message, Button[] buttons)
    {
        (_downloadAskPopup, _quitAskPopup, _retryAskPopup, _downloadAskPopupMessageText) = (download, quit, retry, message);
        (_downloadButton, _cancelDownloadButton, _quitButton, _cancelQuitButton, _retryButton, _cancelRetryButton) =
            (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4], buttons[5]);
        // OnEnable may have run before these fields were set, when Bind skips null buttons, so the
        // listeners are attached here too.
        Wire(true);
    }

    public void Show(long downloadSize, Action? onDownloadClickHandler)
    {
        _retry = false;
        _onDownloadClickHandler = onDownloadClickHandler;
        if (_downloadAskPopupMessageText is not null)
            _downloadAskPopupMessageText.Value = "The game requires to download '" + BytesToString(downloadSize) + "' of external assets.";
        GameObject.SetActive(true);
        _downloadAskPopup?.SetActive(true);
        _quitAskPopup?.SetActive(false);
        _retryAskPopup?.SetActive(false);
    }

    public void ShowRetry(Action? onRetryClickHandler)
    {
        _retry = true;
        _onRetryClickHandler = onRetryClickHandler;
        GameObject.SetActive(true);
        _retryAskPopup?.SetActive(true);
        _downloadAskPopup?.SetActive(false);
        _quitAskPopup?.SetActive(false);
    }

    public void Hide()
    {
        _downloadAskPopup?.SetActive(false);
        _quitAskPopup?.SetActive(false);
        _retryAskPopup?.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Picks the unit by powers of 1024 and keeps one decimal: 1536 gives index 1, 1536 / 1024 =
    /// 1.5 and "1.5KB". Ties round to the even digit, so 1280 (1.25) gives "1.2KB". The sign is put
    /// back at the end.
    /// </summary>
    public static string BytesToString(long n)
    {
        // The logarithm of zero is negative infinity, which gives no usable index, so zero is
        // answered here.
        if (n == 0)
            return "0" + Units[0];
        // Converted to double first, because Math.Abs on the smallest long overflows.
        var magnitude = Math.Abs((double)n);
        var index = Math.Min((int)Math.Floor(Math.Log(magnitude, 1024)), Units.Length - 1);
        var value = Math.Round(magnitude / Math.Pow(1024, index), 1, MidpointRounding.ToEven);
        return (Math.Sign(n) * value).ToString(CultureInfo.InvariantCulture) + Units[index];
    }

    protected override void OnEnable() => Wire(true);

    protected override void OnDisable() => Wire(false);

    private void Wire(bool on)
    {
        Bind(_downloadButton, Download, on);
        Bind(_cancelDownloadButton, AskQuit, on);
        Bind(_quitButton, Quit, on);
        Bind(_cancelQuitButton, CancelQuit, on);
        Bind(_retryButton, Retry, on);
        Bind(_cancelRetryButton, AskQuit, on);
    }

    private static void Bind(Button? button, Action handler, bool on)
    {
        if (button is null)
            return;
        // Removing first keeps one listener per button when Set and OnEnable both wire it, so a
        // click runs its handler once.
        button.OnClick.RemoveListener(handler);
        if (on)
            button.OnClick.AddListener(handler);
    }

    private void Download()
    {
        _downloadAskPopup?.SetActive(false);
        _onDownloadClickHandler?.Invoke();
    }

    private void Retry()
    {
        _retryAskPopup?.SetActive(false);
        _onRetryClickHandler?.Invoke();
    }

    private void AskQuit()
    {
        _downloadAskPopup?.SetActive(false);
        _retryAskPopup?.SetActive(false);
        _quitAskPopup?.SetActive(true);
    }

    private void Quit()
    {
        _quitAskPopup?.SetActive(false);
        World.Platform.Quit();
    }

    private void CancelQuit()
    {
        _quitAskPopup?.SetActive(false);
        if (_retry)
            _retryAskPopup?.SetActive(true);
        else
            _downloadAskPopup?.SetActive(true);
    }
}
