namespace OutOfSight.Engine;

/// <summary>
/// The key-value settings store that outlives the process. Values are integers, floats or strings;
/// a read of a missing key, or of a key holding another kind of value, gives the default.
/// Main thread only.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();
}
