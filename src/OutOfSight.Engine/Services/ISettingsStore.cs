namespace OutOfSight.Engine;

/// <summary>
/// The key-value settings store that outlives the process. Values are integers, floats or strings;
/// a read of a missing key, or of a key holding a value of another kind that does not stand for one of the
/// kind asked for, gives the default. A whole-numbered float or an integer text reads as an integer,
/// saturated to the integer range; an integer or a number text reads as a float.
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
