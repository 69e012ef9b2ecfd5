using System.Collections.Concurrent;
using Engine.Audio;

namespace Korv;

/// The game's sound library, synthesized from code: every clip by name, in a few interchangeable variants where a
/// sound repeats often (footsteps, impacts, voices). Clips are made on first request and kept; the same name and
/// variant always give the same samples. Different clips can be made on several threads at once. With a disk cache, a
/// clip made by an earlier run of the same code is read back instead of made.
public static class Sounds
{
    public const string RifleShot = nameof(RifleShot);
    public const string SilencedShot = nameof(SilencedShot);
    public const string EnemyShot = nameof(EnemyShot);
    public const string Reload = nameof(Reload);
    public const string ShellCase = nameof(ShellCase);
    public const string BulletWhoosh = nameof(BulletWhoosh);
    public const string ScopeZoom = nameof(ScopeZoom);
    public const string ImpactBody = nameof(ImpactBody);
    public const string ImpactHead = nameof(ImpactHead);
    public const string ImpactMetal = nameof(ImpactMetal);
    public const string ImpactConcrete = nameof(ImpactConcrete);
    public const string ExplosionSmall = nameof(ExplosionSmall);
    public const string ExplosionLarge = nameof(ExplosionLarge);
    public const string Grunt = nameof(Grunt);
    public const string Pain = nameof(Pain);
    public const string DeathGroan = nameof(DeathGroan);
    public const string UiClick = nameof(UiClick);
    public const string Coins = nameof(Coins);
    public const string LevelUp = nameof(LevelUp);
    public const string Win = nameof(Win);
    public const string Lose = nameof(Lose);
    public const string Footstep = nameof(Footstep);
    public const string FootstepSlide = nameof(FootstepSlide);
    public const string GlassBreak = nameof(GlassBreak);
    public const string ElectricZap = nameof(ElectricZap);
    public const string FireCrackle = nameof(FireCrackle);
    public const string RopeSnap = nameof(RopeSnap);
    public const string HeavyThud = nameof(HeavyThud);
    public const string MetalCrash = nameof(MetalCrash);
    public const string CityAmbience = nameof(CityAmbience);
    public const string Music = nameof(Music);
    public const string BreathIn = nameof(BreathIn);
    public const string BreathOut = nameof(BreathOut);
    public const string BulletDrop = nameof(BulletDrop);
    public const string CriticalShot = nameof(CriticalShot);
    public const string CrowdScream = nameof(CrowdScream);
    public const string Purchase = nameof(Purchase);
    public const string Equip = nameof(Equip);
    public const string Hitmark = nameof(Hitmark);
    public const string DoubleKill = nameof(DoubleKill);
    public const string TripleKill = nameof(TripleKill);
    public const string HeadShot = nameof(HeadShot);
    public const string NewItem = nameof(NewItem);
    public const string Punch = nameof(Punch);
    public const string SandbagThud = nameof(SandbagThud);
    public const string AnvilClang = nameof(AnvilClang);
    public const string ArmorBreak = nameof(ArmorBreak);
    public const string MusicCity1 = nameof(MusicCity1);
    public const string MusicCity2 = nameof(MusicCity2);
    public const string MusicDesert = nameof(MusicDesert);

    private static readonly Dictionary<string, Recipe> Recipes = new()
    {
        [RifleShot] = Mono(SoundsWeapons.RifleShot),
        [SilencedShot] = Mono(SoundsWeapons.SilencedShot),
        [EnemyShot] = Mono(SoundsWeapons.EnemyShot, 2),
        [Reload] = Mono(SoundsWeapons.Reload),
        [ShellCase] = Mono(SoundsWeapons.ShellCase, 3),
        [BulletWhoosh] = Mono(SoundsWeapons.BulletWhoosh),
        [ScopeZoom] = Mono(SoundsWeapons.ScopeZoom),
        [ImpactBody] = Mono(SoundsImpacts.ImpactBody, 3),
        [ImpactHead] = Mono(SoundsImpacts.ImpactHead, 2),
        [ImpactMetal] = Mono(SoundsImpacts.ImpactMetal, 3),
        [ImpactConcrete] = Mono(SoundsImpacts.ImpactConcrete, 3),
        [ExplosionSmall] = Mono(SoundsBlasts.ExplosionSmall, 2),
        [ExplosionLarge] = Mono(SoundsBlasts.ExplosionLarge),
        [Grunt] = Mono(SoundsVoices.Grunt, 3),
        [Pain] = Mono(SoundsVoices.Pain, 3),
        [DeathGroan] = Mono(SoundsVoices.DeathGroan, 2),
        [UiClick] = Mono(SoundsInterface.UiClick),
        [Coins] = Mono(SoundsInterface.Coins, 2),
        [LevelUp] = Stereo(SoundsInterface.LevelUp),
        [Win] = Stereo(SoundsInterface.Win),
        [Lose] = Mono(SoundsInterface.Lose),
        [Footstep] = Mono(SoundsStreet.Footstep, 4),
        [FootstepSlide] = Mono(SoundsStreet.FootstepSlide),
        [GlassBreak] = Mono(SoundsImpacts.GlassBreak, 2),
        [ElectricZap] = Mono(SoundsBlasts.ElectricZap, 2),
        [FireCrackle] = Mono(SoundsBlasts.FireCrackle),
        [RopeSnap] = Mono(SoundsImpacts.RopeSnap),
        [HeavyThud] = Mono(SoundsImpacts.HeavyThud, 2),
        [MetalCrash] = Mono(SoundsImpacts.MetalCrash),
        [CityAmbience] = Stereo(SoundsStreet.CityAmbience),
        [Music] = Stereo(SoundsMusic.Music),
        [BreathIn] = Mono(SoundsVoices.BreathIn, 2),
        [BreathOut] = Mono(SoundsVoices.BreathOut, 2),
        [BulletDrop] = Mono(SoundsWeapons.BulletDrop, 2),
        [CriticalShot] = Mono(SoundsWeapons.CriticalShot),
        [CrowdScream] = Stereo(SoundsVoices.CrowdScream, 2),
        [Purchase] = Mono(SoundsInterface.Purchase),
        [Equip] = Mono(SoundsWeapons.Equip),
        [Hitmark] = Mono(SoundsInterface.Hitmark),
        [DoubleKill] = Stereo(SoundsAnnouncer.DoubleKill),
        [TripleKill] = Stereo(SoundsAnnouncer.TripleKill),
        [HeadShot] = Stereo(SoundsAnnouncer.HeadShot),
        [NewItem] = Stereo(SoundsInterface.NewItem),
        [Punch] = Mono(SoundsImpacts.Punch, 3),
        [SandbagThud] = Mono(SoundsImpacts.SandbagThud, 2),
        [AnvilClang] = Mono(SoundsImpacts.AnvilClang),
        [ArmorBreak] = Mono(SoundsImpacts.ArmorBreak, 2),
        [MusicCity1] = Stereo(SoundsMusic.MusicCity1),
        [MusicCity2] = Stereo(SoundsMusic.MusicCity2),
        [MusicDesert] = Stereo(SoundsMusic.MusicDesert),
    };

    private static readonly string[] AllNames = [.. Recipes.Keys];

    // The long pieces (music, ambience) take a tenth of a second or more each; the rest a few milliseconds.
    private static readonly string[] LongestFirst =
        [Music, MusicCity2, MusicCity1, CityAmbience, MusicDesert, .. AllNames.Where(n => n is not (Music or MusicCity2 or MusicCity1 or CityAmbience or MusicDesert))];

    private static readonly ConcurrentDictionary<(string, int), Lazy<AudioClip>> Cache = new();

    /// Where finished clips are kept between runs; null makes every clip afresh in each run. Like the clips it backs,
    /// it belongs to the process: the desktop host sets it once at start-up.
    public static SoundCache? DiskCache { get; set; }

    /// Every sound the library can make, in a stable order.
    public static IReadOnlyList<string> Names => AllNames;

    /// How many clips the library makes in all, every variant counted.
    public static int ClipCount => AllNames.Sum(VariantCount);

    /// How many interchangeable variants a sound has (at least one).
    public static int VariantCount(string name) => Find(name).Variants;

    /// Sounds made to repeat seamlessly (the ambience, the music of the run and of each place, the fire).
    public static bool IsLoop(string name) => name is CityAmbience or Music or MusicCity1 or MusicCity2 or MusicDesert or FireCrackle;

    /// One variant of a sound; variant numbers wrap round the number the sound has.
    public static AudioClip Get(string name, int variant = 0)
    {
        var recipe = Find(name);
        var index = ((variant % recipe.Variants) + recipe.Variants) % recipe.Variants;
        // One making per clip: a second asker waits for the first, while other clips are made beside it.
        if (!Cache.TryGetValue((name, index), out var made))
        {
            made = Cache.GetOrAdd((name, index), key => new Lazy<AudioClip>(() => LoadOrMake(recipe, key.Item1, key.Item2)));
        }
        return made.Value;
    }

    /// Makes every clip of the library, spread over the cores, the longest first so that none is left alone at the end.
    public static void MakeAll() => MakeAll(null);

    /// Makes every clip of the library as above, told of each clip as it is done.
    public static void MakeAll(Action? madeOne)
    {
        var jobs = new List<(string Name, int Variant)>();
        foreach (var name in LongestFirst)
        {
            for (var v = 0; v < VariantCount(name); v++)
                jobs.Add((name, v));
        }
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
        Parallel.ForEach(Partitioner.Create(jobs, EnumerablePartitionerOptions.NoBuffering), options, job =>
        {
            Get(job.Name, job.Variant);
            madeOne?.Invoke();
        });
        DiskCache?.RemoveAllBut(jobs.Select(job => (ClipName(job.Name, job.Variant), SeedOf(job.Name, job.Variant))));
    }

    /// All variants of a sound, to draw one at random for each play.
    public static IReadOnlyList<AudioClip> Variants(string name)
    {
        var clips = new AudioClip[VariantCount(name)];
        for (var i = 0; i < clips.Length; i++)
            clips[i] = Get(name, i);
        return clips;
    }

    /// Makes a clip afresh, bypassing the cache: for tools, timings and comparing two makings.
    public static AudioClip Build(string name, int variant = 0)
    {
        var recipe = Find(name);
        return recipe.Make(ClipName(name, variant), SeedOf(name, variant));
    }

    private static AudioClip LoadOrMake(Recipe recipe, string name, int variant)
    {
        var clipName = ClipName(name, variant);
        var seed = SeedOf(name, variant);
        var disk = DiskCache;
        if (disk?.TryLoad(clipName, seed) is { } stored)
            return stored;
        var clip = recipe.Make(clipName, seed);
        disk?.Store(clipName, seed, clip);
        return clip;
    }

    private static Recipe Find(string name) =>
        Recipes.TryGetValue(name ?? throw new ArgumentNullException(nameof(name)), out var recipe)
            ? recipe
            : throw new ArgumentException($"There is no sound named '{name}'", nameof(name));

    private static string ClipName(string name, int variant) => variant == 0 ? name : $"{name}.{variant + 1}";

    // A stable seed from the name: string.GetHashCode changes between runs, this does not.
    private static int SeedOf(string name, int variant)
    {
        var hash = 17;
        foreach (var c in name)
            hash = unchecked(hash * 31 + c);
        return unchecked(hash + variant * 1013);
    }

    private static Recipe Mono(Func<int, float[]> make, int variants = 1) =>
        new(variants, (name, seed) => Synth.ToClip(name, make(seed)));

    private static Recipe Stereo(Func<int, (float[] Left, float[] Right)> make, int variants = 1) =>
        new(variants, (name, seed) =>
        {
            var (left, right) = make(seed);
            return Synth.ToClip(name, left, right);
        });

    private sealed record Recipe(int Variants, Func<string, int, AudioClip> Make);
}
