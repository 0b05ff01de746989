namespace IcingRush.Platform.Storage;

/// <summary>The current runtime's persistent store, as the game's components reach it.</summary>
public static class Prefs
{
    public static bool HasKey(string key) => GameRuntime.Current.Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => GameRuntime.Current.Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => GameRuntime.Current.Store.SetInt(key, value);
}
