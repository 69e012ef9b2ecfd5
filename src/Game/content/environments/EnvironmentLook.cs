/*
 * Carries an environment's look values on its root and copies them once, in Awake, into the
 * world's rendering settings and the scene's sun. EnvironmentBuilder fills the properties from the
 * palette.
 */
using Engine;
using Engine.Mathematics;

namespace Korv;

/// The sky, fog, ambient and sun colours of an environment, applied to the scene when it is created.
public sealed class EnvironmentLook : Behaviour
{
    [Field] private Color _sky;
    [Field] private Color _horizon;
    [Field] private Color _fog;
    /// <summary>
    /// Starting values here and below hold only where nothing assigns the property; the builder
    /// overwrites them all.
    /// </summary>
    [Field] private float _fogStart = 40f;
    [Field] private float _fogEnd = 220f;
    [Field] private Color _ambient;
    [Field] private Color _sunColor = Color.White;
    [Field] private Vector3 _sunEuler = new(50f, -30f, 0f);

    public Color Sky
    {
        get => _sky;
        set => _sky = value;
    }

    public Color Horizon
    {
        get => _horizon;
        set => _horizon = value;
    }

    public Color Fog
    {
        get => _fog;
        set => _fog = value;
    }

    public float FogStart
    {
        get => _fogStart;
        set => _fogStart = value;
    }

    public float FogEnd
    {
        get => _fogEnd;
        set => _fogEnd = value;
    }

    public Color Ambient
    {
        get => _ambient;
        set => _ambient = value;
    }

    public Color SunColor
    {
        get => _sunColor;
        set => _sunColor = value;
    }

    public Vector3 SunEuler
    {
        get => _sunEuler;
        set => _sunEuler = value;
    }

    /// <summary>
    /// The properties must be set before this runs, since their setters only store a value: a later
    /// change doesn't reach the scene.
    /// </summary>
    protected override void Awake()
    {
        var settings = World.Rendering.Settings;
        settings.SkyColor = Sky;
        settings.HorizonColor = Horizon;
        settings.FogColor = Fog;
        settings.FogStart = FogStart;
        settings.FogEnd = FogEnd;
        settings.AmbientColor = Ambient;
        settings.FogEnabled = true;
        // Without a DirLight instance or its light, the sun step is skipped while the sky, fog and
        // ambient settings still apply.
        if (DirLight.Instance?.Light is { } sun)
        {
            sun.Color = SunColor;
            sun.Transform.Rotation = Quat.Euler(SunEuler);
        }
    }
}
