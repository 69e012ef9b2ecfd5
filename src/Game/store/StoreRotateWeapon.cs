using System.Collections;
using Engine;
using Engine.Routines;

namespace Korv;

/// Turns the store's view around the rifle with a finger: the orbit follows the horizontal drag, and a quick flick
/// keeps it turning, slowing a little every frame.
public sealed class StoreRotateWeapon : Behaviour
{
    // The drag is counted in tenths of a degree per pixel, so the rotation speed keeps its catalogue value of 5.
    private const float DegreesPerStep = 0.1f;
    private const float FlickThreshold = 4f;
    private const float StopSpeed = 0.01f;

    [Field] private float rotationSpeed = 5f;
    [Field] private float inertia = 0.95f;
    private Vector3 deltaMouse;
    private bool isDragging;
    private Routine? _rotateWeaponeCoroutine;
    private StoreCamera? _storeCamera;

    /// Whether drags turn the view; off while an attachment view or the skins view is open and outside the store.
    public bool IsSubscribed { get; private set; }

    public bool IsTurning => _rotateWeaponeCoroutine is not null;

    public void Init(StoreCamera? camera) => _storeCamera = camera;

    public void SubscribeEvents() => IsSubscribed = true;

    public void UnsubscribeEvents()
    {
        IsSubscribed = false;
        isDragging = false;
    }

    public void OnPointerDown()
    {
        if (!IsSubscribed)
            return;
        StopInertia();
    }

    public void OnDrag(Vector2 delta)
    {
        if (!IsSubscribed)
            return;
        isDragging = true;
        deltaMouse = new Vector3(delta.X, delta.Y, 0f);
        _storeCamera?.Rotate(delta.X * rotationSpeed * DegreesPerStep);
    }

    public void OnPointerUp()
    {
        if (!IsSubscribed || !isDragging)
            return;
        isDragging = false;
        if (deltaMouse.Length() > FlickThreshold)
            _rotateWeaponeCoroutine = StartRoutine(RotateWeapon());
    }

    public void OnShowUpgrade(IUpgradeItem item)
    {
        StopInertia();
        UnsubscribeEvents();
    }

    public void OnCloseUpgradeSelection() => SubscribeEvents();

    public void OnCloseStore()
    {
        StopInertia();
        UnsubscribeEvents();
    }

    private void StopInertia()
    {
        StopRoutine(_rotateWeaponeCoroutine);
        _rotateWeaponeCoroutine = null;
    }

    private IEnumerator RotateWeapon()
    {
        var speed = rotationSpeed;
        while (speed > StopSpeed)
        {
            speed *= inertia;
            _storeCamera?.Rotate(speed * deltaMouse.X * DegreesPerStep);
            yield return null;
        }
        deltaMouse = Vector3.Zero;
        _rotateWeaponeCoroutine = null;
    }
}
