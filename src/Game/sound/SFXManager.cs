using Corlith;
using Engine;
using Engine.Audio;
using Engine.Diagnostics;

namespace Korv;

/// The game's sound table: a sound by kind, the background music for the whole run and each environment's music.
public sealed class SFXManager : SingleInstance<SFXManager>
{
    private const float BackgroundVolume = 0.15f;
    private const float EnvironmentVolume = 0.1f;

    [Field] private List<SFXClip> _clips = [];
    [Field] private AudioClip? _city1Music;
    [Field] private AudioClip? _city2Music;
    [Field] private AudioClip? _desertMusic;
    [Field] private AudioClip? _backgroundMusic;
    private AudioStream? _bgMusic;
    private AudioStream? _bgMusicEnvironment;

    /// The instance of this run, or null before the game scene created one.
    public static SFXManager? Current => Instance;

    public List<SFXClip> Clips => _clips;

    public AudioStream? BackgroundMusicStream => _bgMusic;

    public AudioStream? EnvironmentMusicStream => _bgMusicEnvironment;

    /// Builds the manager with the synthesized sound table and music, once per run.
    public static SFXManager Create()
    {
        var manager = new GameObject("GameSounds").AddComponent<SFXManager>();
        manager._clips = GameSoundTable.Build();
        var (background, city1, city2, desert) = GameSoundTable.Music();
        manager.SetMusic(background, city1, city2, desert);
        return manager;
    }

    public void SetMusic(AudioClip? background, AudioClip? city1, AudioClip? city2, AudioClip? desert)
    {
        _backgroundMusic = background;
        _city1Music = city1;
        _city2Music = city2;
        _desertMusic = desert;
    }

    public AudioStream? Play(SFXType type) => Play(type, loop: null, onComplete: null);

    public AudioStream? Play(SFXType type, bool? loop) => Play(type, loop, onComplete: null);

    public AudioStream? Play(SFXType type, Action onComplete) => Play(type, loop: null, onComplete);

    public void PlayBackgroundMusic(EnvironmentType environment)
    {
        var clip = environment switch
        {
            EnvironmentType.City1 => _city1Music,
            EnvironmentType.City2 => _city2Music,
            EnvironmentType.Desert => _desertMusic,
            _ => null,
        };
        if (clip is null)
            return;
        // In the music group, so the player's music switch and volume reach it too.
        _bgMusicEnvironment = AudioStream.Play(clip, volume: EnvironmentVolume, group: AudioGroupManager.Instance.MusicGroup, loop: true);
    }

    public void StopBackgroundMusic(EnvironmentType environment)
    {
        _bgMusicEnvironment?.Stop();
        _bgMusicEnvironment = null;
    }

    public void MusicPlay() => _bgMusic?.SetPause(false);

    public void MusicStop() => _bgMusic?.SetPause(true);

    protected override bool SurvivesSceneLoads => true;

    protected override void Start()
    {
        if (_backgroundMusic is not null)
            _bgMusic = AudioStream.Play(_backgroundMusic, volume: BackgroundVolume, group: AudioGroupManager.Instance.MusicGroup, loop: true);
    }

    private AudioStream? Play(SFXType type, bool? loop, Action? onComplete)
    {
        var entry = Find(type);
        if (entry is null || entry.Clips.Count == 0)
        {
            Log.Warning($"SFXManager -> Play -> no clip for {type}");
            return null;
        }
        var clip = entry.Clips[Rng.Range(0, entry.Clips.Count)];
        return AudioStream.Play(clip, volume: entry.Volume, pitch: entry.Pitch.GetRandom(), loop: loop, onComplete: onComplete);
    }

    // A loop, not a predicate: a lambda capturing the kind would allocate on every shot.
    private SFXClip? Find(SFXType type)
    {
        foreach (var entry in _clips)
        {
            if (entry.Type == type)
                return entry;
        }
        return null;
    }
}
