/*
 * Keeps an ordered preset array and an index that stays inside it, so Current needs no range
 * check. Both CurrentIndex and SetPresets store the new state before raising Changed, so handlers
 * read the new preset. SetPresets validates the entire list before assigning a field, and a
 * rejected list leaves the old presets in use.
 */
namespace Engine.Rendering;

/// The ordered presets, lowest quality first, and the one in use.
public sealed class QualitySettings
{
    private QualityPreset[] _presets = DefaultPresets();
    private int _currentIndex;

    public QualitySettings()
    {
        // Starts on the highest preset, index 2 of the three defaults.
        _currentIndex = _presets.Length - 1;
    }

    /// Raised after the preset in use changed.
    public event Action? Changed;

    public IReadOnlyList<QualityPreset> Presets => _presets;

    /// Index of the preset in use; a value outside the list is clamped to it.
    public int CurrentIndex
    {
        get => _currentIndex;
        set
        {
            // With three presets, 7 becomes 2 and -1 becomes 0; asking for 7 while on 2 therefore
            // raises nothing.
            var index = Math.Clamp(value, 0, _presets.Length - 1);
            if (index == _currentIndex)
                return;
            _currentIndex = index;
            Changed?.Invoke();
        }
    }

    public QualityPreset Current => _presets[_currentIndex];

    /// Replaces the presets (lowest quality first) and selects one of them, clamped to the list.
    public void SetPresets(IReadOnlyList<QualityPreset> presets, int currentIndex)
    {
        ArgumentNullException.ThrowIfNull(presets);
        if (presets.Count == 0)
            throw new ArgumentException("There must be at least one quality preset", nameof(presets));
        // A private array, so later edits to the caller's list cannot empty it or bypass Validate.
        var copy = new QualityPreset[presets.Count];
        for (var i = 0; i < copy.Length; i++)
            copy[i] = Validate(presets[i] ?? throw new ArgumentException($"Quality preset {i} is missing", nameof(presets)), i);
        _presets = copy;
        _currentIndex = Math.Clamp(currentIndex, 0, copy.Length - 1);
        // Raised even if the index is unchanged, because the preset behind it may differ.
        Changed?.Invoke();
    }

    /// Low, Medium and High.
    public static QualityPreset[] DefaultPresets() =>
    [
        new QualityPreset
        {
            Name = "Low", ResolutionScale = 0.6f, Outlines = false, PostProcessing = false, Shadows = false,
            MaxParticlesPerSystem = 150, ParticleQuality = 0.4f, MaxDecals = 24,
        },
        new QualityPreset
        {
            Name = "Medium", ResolutionScale = 0.8f, Outlines = true, PostProcessing = false, Shadows = true,
            MaxParticlesPerSystem = 400, ParticleQuality = 0.7f, MaxDecals = 64,
        },
        new QualityPreset { Name = "High" },
    ];

    private static QualityPreset Validate(QualityPreset p, int index)
    {
        // The negated range also rejects NaN, which fails both comparisons and would slip past a
        // plain test for values below 0.25.
        if (!(p.ResolutionScale is >= 0.25f and <= 1f))
            throw new ArgumentException($"Quality preset {index} ({p.Name}): ResolutionScale must be 0.25..1, not {p.ResolutionScale}");
        if (!(p.ParticleQuality is >= 0f and <= 1f))
            throw new ArgumentException($"Quality preset {index} ({p.Name}): ParticleQuality must be 0..1, not {p.ParticleQuality}");
        if (p.MaxParticlesPerSystem < 0 || p.MaxDecals < 0)
            throw new ArgumentException($"Quality preset {index} ({p.Name}): particle and decal limits cannot be negative");
        return p;
    }
}
