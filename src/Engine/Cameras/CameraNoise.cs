using System.Numerics;
using Engine.Mathematics;

namespace Engine.Cameras;

/// A hand-held wobble laid over a virtual camera's pose: smooth gradient noise on each position and rotation
/// axis, scaled by the gains. The same seed always gives the same wobble.
[Serializable]
public sealed class CameraNoise
{
    private float _frequency = 0.5f;
    [NonSerialized] private float _phase;

    /// Largest position offset along the camera's right, up and forward axes, in units.
    public Vector3 PositionAmplitude { get; set; }

    /// Largest rotation offset about the camera's right, up and forward axes, in degrees.
    public Vector3 RotationAmplitude { get; set; } = new(0.5f, 0.5f, 0f);

    /// Base wobbles per second before the frequency gain.
    public float Frequency
    {
        get => _frequency;
        set => _frequency = MathF.Max(0f, value);
    }

    /// Multiplies the amplitudes; 0 silences the noise.
    public float AmplitudeGain { get; set; } = 1f;

    /// Multiplies the frequency; 0 freezes the wobble where it is.
    public float FrequencyGain { get; set; } = 1f;

    public int Seed { get; set; }

    /// The offsets of the current moment: position in camera axes, rotation as Euler degrees.
    public (Vector3 Position, Vector3 Rotation) Offsets
    {
        get
        {
            var seed = (uint)Seed * 0x9E3779B9u;
            var p = new Vector3(Channel(seed, 0), Channel(seed, 1), Channel(seed, 2)) * PositionAmplitude * AmplitudeGain;
            var r = new Vector3(Channel(seed, 3), Channel(seed, 4), Channel(seed, 5)) * RotationAmplitude * AmplitudeGain;
            return (p, r);
        }
    }

    internal CameraState Apply(in CameraState state, float deltaTime)
    {
        _phase += deltaTime * _frequency * FrequencyGain;
        var (position, rotation) = Offsets;
        var wobble = Quat.Euler(rotation.X, rotation.Y, rotation.Z);
        return state with
        {
            Position = state.Position + Vector3.Transform(position, state.Rotation),
            Rotation = Quaternion.Normalize(state.Rotation * wobble),
        };
    }

    // Each axis reads the noise at its own offset, so the axes do not move in step.
    private float Channel(uint seed, int axis) => GradientNoise.Fractal(seed + (uint)axis * 0x632BE5ABu, _phase + axis * 31.7f);
}
