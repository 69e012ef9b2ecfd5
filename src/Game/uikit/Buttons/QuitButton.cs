namespace Pravik.UI.Buttons;

/// Asks the platform to close the application on click.
public sealed class QuitButton : ClickButtonBase
{
    protected override void OnClick() => World.Platform.Quit();
}
