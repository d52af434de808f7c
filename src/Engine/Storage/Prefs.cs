namespace Salvo.Engine;

/// <summary>The persistent key-value store the game reads and writes; saved at the end of any frame that changed it.</summary>
public static class Prefs
{
    public static KeyValueStore Store { get; internal set; } = KeyValueStore.InMemory();

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Flush();
}
