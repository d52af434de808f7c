namespace Salvo.Engine;

/// <summary>
/// Scenes are built by code: a builder registered under a name creates the scene's objects.
/// A load happens at the start of the next frame; objects kept across loads survive it.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action> s_builders = new(StringComparer.Ordinal);
    static string? s_pending;

    /// <summary>The name of the loaded scene ("" before the first load).</summary>
    public static string ActiveSceneName { get; private set; } = "";

    /// <summary>The scene whose builder is running, or the active scene.</summary>
    internal static string BuildingSceneName { get; private set; } = "";

    /// <summary>How many loads have completed; a test can wait for it to change.</summary>
    public static int LoadCount { get; private set; }

    public static event Action<string>? SceneLoaded;

    /// <summary>True while a scene's objects are being torn down (a load, or the host closing): reports of losses can be told apart from real ones.</summary>
    public static bool IsUnloading { get; internal set; }

    public static IEnumerable<string> SceneNames => s_builders.Keys;

    public static void Register(string name, Action builder)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a scene needs a name", nameof(name));
        s_builders[name] = builder;
    }

    public static bool Exists(string name) => s_builders.ContainsKey(name);

    /// <summary>Forgets a scene's builder (a test's own scene, once the test is done).</summary>
    public static bool Unregister(string name) => s_builders.Remove(name);

    /// <summary>Asks for a scene to be loaded at the start of the next frame. An unknown name is logged and ignored.</summary>
    public static bool LoadScene(string name)
    {
        if (!s_builders.ContainsKey(name))
        {
            Log.Error($"unknown scene '{name}' (known: {string.Join(", ", s_builders.Keys)}); staying in '{ActiveSceneName}'");
            return false;
        }
        s_pending = name;
        return true;
    }

    public static bool HasPendingLoad => s_pending != null;

    internal static void Reset(bool forgetBuilders)
    {
        s_pending = null;
        ActiveSceneName = "";
        BuildingSceneName = "";
        LoadCount = 0;
        SceneLoaded = null;
        if (forgetBuilders) s_builders.Clear();
    }

    /// <summary>Applies a pending load: the old scene's objects go, the builder makes the new ones.</summary>
    internal static void ApplyPendingLoad()
    {
        if (s_pending == null) return;
        string name = s_pending;
        s_pending = null;
        LoadNow(name);
    }

    internal static void LoadNow(string name)
    {
        Runtime.DestroySceneObjects();
        var builder = s_builders[name];
        BuildingSceneName = name;
        ActiveSceneName = name;
        try
        {
            using (Runtime.DeferActivation()) builder();
        }
        finally
        {
            BuildingSceneName = name;
        }
        PhysicsSystem.PrepareParkedBodies();
        Messages.PrepareScene();
        Runtime.ReserveForScene();
        LoadCount++;
        Log.Info($"scene '{name}' loaded");
        SceneLoaded?.Invoke(name);
    }
}
