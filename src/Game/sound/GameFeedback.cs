using Corlith;

namespace Korv;

/// The sound and haptic that go with a game event, asked for together.
public static class GameFeedback
{
    public static void Play(SFXType sound, VibroType haptic)
    {
        SFXManager.Current?.Play(sound);
        VibroManager.Instance.Call(haptic);
    }

    public static void Play(SFXType sound) => SFXManager.Current?.Play(sound);
}
