/*
 * Blinks a material between two colours. Start varies the interval, gives the renderer its own
 * material copy and switches it dark; Update then adds up frame time and calls Toggle once the
 * interval has passed. Without a renderer or material, Start disables the component.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// The bomb's light: starts dark, then blinks red at its own slightly random pace.
public sealed class C4Diod : Behaviour
{
    [Field] private float blinkInterval = 0.5f;
    [Field] private Color onColor = new(1f, 0f, 0f, 1f);
    [Field] private Color offColor = new(0f, 0f, 0f, 1f);
    [Field] private MeshRenderer? meshRenderer;
    private float timer;
    /// <summary>
    /// Begins true so that the first Toggle, called from Start, picks the off colours and leaves it
    /// false.
    /// </summary>
    private bool isOn = true;

    public bool IsOn => isOn;

    public float BlinkInterval => blinkInterval;

    protected override void Start()
    {
        // The default 0.5 becomes a value from 0.4 to 0.6, so one dark and lit cycle lasts roughly
        // 0.8 to 1.2 seconds.
        blinkInterval = Rng.Range(blinkInterval - 0.1f, blinkInterval + 0.1f);
        meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer?.Material is null)
        {
            Log.Error($"C4Diod -> Start -> {Name} has no mesh renderer to light");
            Enabled = false;
            return;
        }
        // Each bomb blinks on its own.
        meshRenderer.Material = meshRenderer.Material.Clone();
        timer = 0f;
        Toggle();
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer < blinkInterval)
            return;
        Toggle();
        timer = 0f;
    }

    private void Toggle()
    {
        if (meshRenderer?.Material is not { } material)
            return;
        material.Emission = isOn ? offColor : onColor;
        material.Color = isOn ? Color.FromHex("#3A1010") : onColor;
        isOn = !isOn;
    }
}
