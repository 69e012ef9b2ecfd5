using Corlith;
using Engine;

namespace Korv;

/// Reloads the game scene behind the loading screen: fade to opaque, then the framework's scene change.
public sealed class CustomSceneManager : SingleInstance<CustomSceneManager>
{
    protected override bool SurvivesSceneLoads => true;

    public void ChangeScene(string currentScene)
    {
        var cover = World.Services.Get<ILoadingCover>();
        if (cover is null)
        {
            Corlith.SceneManager.Instance.ChangeScene(currentScene, async: true, manualActivation: false);
            return;
        }
        cover.FadeScreen(() => Corlith.SceneManager.Instance.ChangeScene(currentScene, async: true, manualActivation: false), blocksRaycasts: true, withAnim: true);
    }
}
