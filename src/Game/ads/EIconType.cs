namespace Korv;

/// The look of the icons a reward flies in with.
public enum EIconType
{
    Money = 0,
    Bullet = 1,
}
