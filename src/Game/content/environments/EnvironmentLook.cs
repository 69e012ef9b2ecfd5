using Engine;
using Engine.Mathematics;

namespace Korv;

/// The sky, fog, ambient and sun colours of an environment, applied to the scene when it is created.
public sealed class EnvironmentLook : Behaviour
{
    [field: Field] public Color Sky { get; set; }

    [field: Field] public Color Horizon { get; set; }

    [field: Field] public Color Fog { get; set; }

    [field: Field] public float FogStart { get; set; } = 40f;

    [field: Field] public float FogEnd { get; set; } = 220f;

    [field: Field] public Color Ambient { get; set; }

    [field: Field] public Color SunColor { get; set; } = Color.White;

    [field: Field] public Vector3 SunEuler { get; set; } = new(50f, -30f, 0f);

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
        if (DirLight.Instance?.Light is { } sun)
        {
            sun.Color = SunColor;
            sun.Transform.Rotation = Quat.Euler(SunEuler);
        }
    }
}
