/*
 * Groups the framework's settings into sections and keeps one instance per world. The first read
 * of Instance loads the asset or builds defaults, then stores the result in the current world's
 * services. Later reads there return that same object, so a value changed in a section is seen by
 * every later reader in that world.
 */
using Engine.Content;

namespace Corlith;

/// The framework's settings asset, loaded from the resource path "CorlithSettings".
public sealed class CorlithSettings
{
    public const string ResourcePath = "CorlithSettings";

    /// <summary>
    /// A section can be replaced only while the object is being initialised, but its own values
    /// stay settable.
    /// </summary>
    public InitializationSection Initialization { get; init; } = new();

    public JsonSection Json { get; init; } = new();

    public SceneManagementSection SceneManagement { get; init; } = new();

    public InputSection Input { get; init; } = new();

    public VibroSection Vibro { get; init; } = new();

    /// The settings of the current world: loaded from resources, or fresh defaults when there are none.
    public static CorlithSettings Instance
    {
        get
        {
            var services = Engine.WorldServices.Current;
            if (services.Get<CorlithSettings>() is { } loaded)
                return loaded;
            var settings = LoadOrCreateScriptableObject<CorlithSettings>("Assets/Resources/CorlithSettings", ResourcePath);
            // Stored only after loading succeeds; if it throws, the next read tries again.
            services.Set(settings);
            return settings;
        }
    }

    /// Loads a settings object from resources or makes a new one with its defaults.
    public static T LoadOrCreateScriptableObject<T>(string assetPath, string resourcesPath) where T : class, new()
    {
        try
        {
            // A null result means defaults, while an exception is rethrown below with both paths;
            // assetPath serves only that message.
            return Resources.Load<T>(resourcesPath) ?? new T();
        }
        catch (Exception e)
        {
            throw new InvalidOperationException($"Could not load or create {typeof(T).Name} at resource path '{resourcesPath}' (asset {assetPath})", e);
        }
    }

    public sealed class InitializationSection
    {
        public ServiceInitializer? AppInitializer { get; set; }
    }

    public sealed class JsonSection
    {
        public bool Enabled { get; set; } = true;

        public JsonClient? Client { get; set; } = new EngineJsonClient();
    }

    public sealed class SceneManagementSection
    {
        public bool LoadFirstSceneAsync { get; set; } = true;

        public SceneLoadingCondition? FirstSceneLoadCondition { get; set; }

        public string FirstScene { get; set; } = "Game";
    }

    public sealed class InputSection
    {
        public bool MultitouchEnabled { get; set; } = true;
    }

    public sealed class VibroSection
    {
        public bool Enabled { get; set; } = true;

        /// <summary>
        /// Starts null although Enabled starts true, so Enabled alone doesn't promise a client.
        /// </summary>
        public VibroClient? Client { get; set; }
    }
}
