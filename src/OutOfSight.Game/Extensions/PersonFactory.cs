using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>
/// Random first names for made-up people, from one list per gender. Lists keep their source's order,
/// duplicates and empty names; names are not trimmed, so a carriage return before a line feed stays in the
/// name. Main thread only.
/// </summary>
public static class PersonFactory
{
    private const string NotInitializedMessage = "Not initialized. Initialization required.";
    private static bool _isInitialized;

    public static List<string> MaleNames { get; } = [];

    public static List<string> FemaleNames { get; } = [];

    /// <summary>Fills both lists from packaged text resources, one name a line; a missing one logs an error and stays empty.</summary>
    public static void InitializeWithResources(string femaleNamePath, string maleNamePath)
    {
        _isInitialized = false;
        MaleNames.Clear();
        FemaleNames.Clear();
        var female = Resources.LoadText(femaleNamePath);
        var male = Resources.LoadText(maleNamePath);
        if (male is not null)
        {
            MaleNames.AddRange(male.Split('\n'));
        }
        else
        {
            Log.Error(maleNamePath + " is Empty. Male name Initialization Failed.");
        }

        if (female is not null)
        {
            FemaleNames.AddRange(female.Split('\n'));
        }
        else
        {
            Log.Error(femaleNamePath + " is Empty. Female name Initialization Failed.");
        }

        _isInitialized = true;
    }

    /// <summary>As <see cref="InitializeWithResources"/>, from files on disk split at any line ending.</summary>
    public static void Initialize(string femaleNamePath, string maleNamePath)
    {
        _isInitialized = false;
        MaleNames.Clear();
        FemaleNames.Clear();
        if (File.Exists(maleNamePath))
        {
            MaleNames.AddRange(File.ReadAllLines(maleNamePath));
        }
        else
        {
            Log.Error(maleNamePath + " is Empty. Male name Initialization Failed.");
        }

        if (File.Exists(femaleNamePath))
        {
            FemaleNames.AddRange(File.ReadAllLines(femaleNamePath));
        }
        else
        {
            Log.Error(femaleNamePath + " is Empty. Female name Initialization Failed.");
        }

        _isInitialized = true;
    }

    /// <summary>A name of a random gender; null (after a plain log line) before initialisation.</summary>
    public static string? GetRandomName(int min = 0, int max = 10)
    {
        if (!_isInitialized)
        {
            Log.Info(NotInitializedMessage);
            return null;
        }

        return GetNameByGender(GetRandomGender(min, max));
    }

    public static Person? GetRandomPerson(int min = 0, int max = 10)
    {
        if (!_isInitialized)
        {
            Log.Info(NotInitializedMessage);
            return null;
        }

        return GetPersonByGender(GetRandomGender(min, max));
    }

    /// <summary>A draw from max(0, min) up to but excluding max(0, max), taken modulo 2: even is male, odd female.</summary>
    public static Gender GetRandomGender(int min, int max)
    {
        var draw = GameRandom.Range(Math.Max(0, min), Math.Max(0, max));
        return draw % 2 == 0 ? Gender.Male : Gender.Female;
    }

    /// <summary>
    /// A random name of the list for <paramref name="gender"/> (any value but male takes the female list);
    /// null before initialisation, and null from an empty list.
    /// </summary>
    public static string? GetNameByGender(Gender gender)
    {
        if (!_isInitialized)
        {
            Log.Info(NotInitializedMessage);
            return null;
        }

        var names = gender == Gender.Male ? MaleNames : FemaleNames;
        return names.Count == 0 ? null : names[GameRandom.Range(0, names.Count)];
    }

    public static Person? GetPersonByGender(Gender gender)
    {
        if (!_isInitialized)
        {
            Log.Info(NotInitializedMessage);
            return null;
        }

        return new Person { Gender = gender, Name = GetNameByGender(gender) ?? string.Empty };
    }
}
