namespace Engine.Cameras;

/// The optics a virtual camera hands to the real camera: vertical field of view and clip planes.
[Serializable]
public sealed class LensSettings
{
    private float _fieldOfView = 60f;
    private float _nearClip = 0.1f;
    private float _farClip = 500f;

    /// Vertical field of view in degrees, between 1 and 179.
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value >= 1f && value <= 179f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view must be between 1 and 179 degrees");
            _fieldOfView = value;
        }
    }

    public float NearClip
    {
        get => _nearClip;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The near clip plane must be in front of the camera");
            _nearClip = value;
        }
    }

    public float FarClip
    {
        get => _farClip;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The far clip plane must be in front of the camera");
            _farClip = value;
        }
    }
}
