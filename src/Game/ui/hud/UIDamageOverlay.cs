/*
 * Flashes a full-screen image by fading its alpha to 1 and back to 0. Init makes it transparent,
 * and each Show restarts the flash from the alpha it has reached. With the default durations a
 * flash lasts about 2 s: 0.5 up, 1 held, 0.5 down.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// The red flash over the screen when the player is hurt: up, a second's hold on real time, down.
public sealed class UIDamageOverlay : Behaviour
{
    [Field] private Image? _damageOverlayImage;
    [Field] private float _fadeDuration = 0.5f;
    [Field] private float _waitDuration = 1f;
    private Tween? _fadeAnim;

    public float Alpha => _damageOverlayImage?.Alpha ?? 0f;

    public void Set(Image image) => _damageOverlayImage = image;

    public void Init()
    {
        if (_damageOverlayImage is not null)
            _damageOverlayImage.Alpha = 0f;
    }

    public void Show()
    {
        if (_damageOverlayImage is null)
            return;
        _fadeAnim.KillIfActiveAndPlaying(false);
        var image = _damageOverlayImage;
        // The fade down replaces the fade up in the same field, so a new hit can stop whichever is
        // running.
        _fadeAnim = Fade(image, 1f).OnComplete(() =>
            _fadeAnim = Fade(image, 0f).SetDelay(_waitDuration).SetUpdate(true));
    }

    private Tweener<float> Fade(Image image, float alpha) =>
        Tween.To(image, static i => i.Alpha, static (i, v) => i.Alpha = v, alpha, _fadeDuration);
}
