namespace Engine.Cameras;

/// A blend used when the real camera goes from one named virtual camera to another; either name may be
/// <see cref="AnyCamera"/>.
[Serializable]
public sealed class CustomBlend
{
    /// Matches every virtual camera in <see cref="From"/> or <see cref="To"/>.
    public const string AnyCamera = "ANY CAMERA";

    private string _from = AnyCamera;
    private string _to = AnyCamera;
    private CameraBlend _blend = new();

    public CustomBlend()
    {
    }

    public CustomBlend(string from, string to, CameraBlend blend)
    {
        From = from;
        To = to;
        Blend = blend;
    }

    /// Name of the outgoing virtual camera's object.
    public string From
    {
        get => _from;
        set => _from = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// Name of the incoming virtual camera's object.
    public string To
    {
        get => _to;
        set => _to = value ?? throw new ArgumentNullException(nameof(value));
    }

    public CameraBlend Blend
    {
        get => _blend;
        set => _blend = value ?? throw new ArgumentNullException(nameof(value));
    }
}
