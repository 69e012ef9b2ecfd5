using Engine;
using Engine.UI;

namespace Korv;

/// The plus or minus button of the zoom slider: press and release go straight to the slider.
public sealed class ZoomButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [Field] private ZoomSlider? _slider;
    [Field] private bool _plus;

    public void Bind(ZoomSlider slider, bool plus)
    {
        _slider = slider;
        _plus = plus;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_plus)
            _slider?.PlusZoomDown();
        else
            _slider?.MinusZoomDown();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_plus)
            _slider?.PlusZoomUp();
        else
            _slider?.MinusZoomUp();
    }
}
