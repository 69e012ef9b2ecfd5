/*
 * Passes the stored scene name and async flag to ChangeScene on click; that method is virtual, so
 * a subclass can replace how scenes change and keep the click handling.
 */
using Corlith;
using Engine;

namespace Pravik.UI.Buttons;

/// Changes scene through the framework's scene manager on click.
public class SwitchSceneButton : ClickButtonBase
{
    [Field] private string _sceneName = "";
    [Field] private bool _async = true;

    public string SceneName
    {
        get => _sceneName;
        set => _sceneName = value ?? "";
    }

    public virtual ISceneTransition ChangeScene(string sceneName, bool async) => SceneManager.Instance.ChangeScene(sceneName, async, false);

    protected override void OnClick() => ChangeScene(_sceneName, _async);
}
