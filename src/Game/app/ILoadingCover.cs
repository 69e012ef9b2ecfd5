namespace Korv;

/// The screen that covers the game while it starts and between scenes; the interface provides it.
public interface ILoadingCover
{
    void FadeScreen(Action? onFadeScreen, bool blocksRaycasts, bool withAnim);

    void UnFadeScreen(Action? onUnFadeScreen, bool blocksRaycasts, float delay);

    /// Says that the level could not be loaded.
    void ShowError();
}
