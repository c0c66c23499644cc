/*
 * Tests PersonFactory against name lists written to a temporary folder. Check writes up to two
 * texts, loads them through one of the factory's two initialisers, and has Lists compare the
 * result with the lines cut independently here. It then makes 200 rounds of draws against the
 * loaded lists. The factory's lists are static, so each case must initialise them before it draws.
 * Text, Write and Bound supply the random content, the files and the limits, all from the seed's
 * one Random, so the order of calls to it is part of what a seed replays.
 */
using System.Text;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Tools;

/// <summary>
/// Random name lists (empty lines, carriage returns, spaces, letters from anywhere, a list missing) read as
/// packaged resources or as files, then random draws with random bounds, the integer limits among them.
/// Invariants: each list is its text cut at every line feed (files: at every line ending), nothing trimmed;
/// a missing list is named in one error and the other still filled; every draw is a gender, and every name
/// comes from the list of its gender (none from an empty list); nothing throws.
/// </summary>
public static class NameProperty
{
    /// <summary>
    /// "\r" is the telling piece: a file reader cuts at it, while the resource route must keep it
    /// inside the name. No piece holds "\n", since Text places the line feeds itself.
    /// </summary>
    private static readonly string[] _pieces = ["Ana", "Bo", " ", "\r", "Zoë", "李", "Ólafur", "x", "", "Mary-Jane", "\t", "😀"];
    private static readonly int[] _bounds = [0, 1, 2, 3, 10, -1, -5, int.MaxValue, int.MinValue, int.MaxValue - 1];

    public static string? Check(int seed)
    {
        var random = new Random(seed);
        var assets = Directory.CreateTempSubdirectory("names-property").FullName;
        try
        {
            var names = Path.Combine(assets, "NameAssets");
            Directory.CreateDirectory(names);
            // One time in six the list is null, which means no file at all. That differs from an
            // empty text, which is written as a file of zero bytes.
            var female = random.Next(6) == 0 ? null : Text(random);
            var male = random.Next(6) == 0 ? null : Text(random);
            var fromFiles = random.Next(2) == 0;
            var femalePath = Path.Combine(names, "FemaleNames.txt");
            var malePath = Path.Combine(names, "MaleNames.txt");
            Write(femalePath, female);
            Write(malePath, male);

            var log = new CapturingLogSink();
            var services = EngineServices.CreateHeadless(Path.Combine(assets, "data"), assets);
            // Only the log is swapped, so that errors can be counted below. The context is
            // declared inside the try and is therefore disposed before the finally block deletes
            // its folder.
            using var context = new EngineContext(new EngineServices
            {
                Log = log,
                Settings = services.Settings,
                Resources = services.Resources,
                Device = services.Device,
                Haptics = services.Haptics,
                Analytics = services.Analytics,
            }, seed);
            if (fromFiles)
            {
                PersonFactory.Initialize(femalePath, malePath);
            }
            else
            {
                // Resource names are relative to the assets folder and carry no ".txt", yet they
                // must lead to the same two files as the full paths above.
                PersonFactory.InitializeWithResources("NameAssets/FemaleNames", "NameAssets/MaleNames");
            }

            var failure = Lists(female, PersonFactory.FemaleNames, fromFiles, "female") ?? Lists(male, PersonFactory.MaleNames, fromFiles, "male");
            if (failure is not null)
            {
                return failure;
            }

            // The count must match exactly: with one list missing, neither silence nor a second
            // error passes, and with both present no such error may appear.
            var missing = (female is null ? 1 : 0) + (male is null ? 1 : 0);
            var errors = log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("Initialization Failed", StringComparison.Ordinal));
            if (errors != missing)
            {
                return $"{missing} lists missing, {errors} errors about them";
            }

            for (var op = 0; op < 200; op++)
            {
                // The two bounds are drawn independently, so min may equal or exceed max, and both
                // may be negative.
                var (min, max) = (Bound(random), Bound(random));
                var gender = PersonFactory.GetRandomGender(min, max);
                if (gender is not (Gender.Male or Gender.Female))
                {
                    return $"op {op}: GetRandomGender({min}, {max}) gave {gender}";
                }

                var name = PersonFactory.GetRandomName(min, max);
                // Getting no name is accepted as long as at least one list is empty. A name that
                // is returned must stand in one of the two lists, whichever it is.
                if (name is null ? PersonFactory.FemaleNames.Count > 0 && PersonFactory.MaleNames.Count > 0 : !PersonFactory.FemaleNames.Contains(name) && !PersonFactory.MaleNames.Contains(name))
                {
                    return $"op {op}: GetRandomName({min}, {max}) gave {(name is null ? "nothing" : $"'{name}'")}, not a name of either list";
                }

                // Draws -2 to 3, so values that are neither Male nor Female are asked for too.
                // Those are expected to use the female list, and the person must still carry the
                // very value asked for.
                var asked = (Gender)random.Next(-2, 4);
                var list = asked == Gender.Male ? PersonFactory.MaleNames : PersonFactory.FemaleNames;
                var person = PersonFactory.GetPersonByGender(asked);
                // An empty list must give an empty name, not null: a null name would throw here
                // and be reported as an escaped exception.
                if (person is null || person.Gender != asked || (list.Count > 0 ? !list.Contains(person.Name) : person.Name.Length != 0))
                {
                    return $"op {op}: GetPersonByGender({(int)asked}) gave {person}";
                }
            }

            return null;
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    private static string? Lists(string? text, List<string> list, bool fromFiles, string which)
    {
        if (text is null)
        {
            return list.Count == 0 ? null : $"the missing {which} list holds {list.Count} names";
        }

        // For "Ana\r\nBo\n" the file route expects "Ana" and "Bo", the resource route "Ana\r",
        // "Bo" and a last empty name. An empty text gives no names from a file but one empty name
        // from a resource.
        IReadOnlyList<string> expected = fromFiles ? ReadLines(text) : text.Split('\n');
        return list.SequenceEqual(expected) ? null : $"the {which} list holds [{string.Join("|", list)}], not [{string.Join("|", expected)}]";
    }

    /// <summary>Lines as a file reader cuts them: at "\r\n", "\n" or "\r", without an empty line after a last ending.</summary>
    private static List<string> ReadLines(string text)
    {
        using var reader = new StringReader(text);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        return lines;
    }

    /// <summary>
    /// Builds 0 to 11 lines of 0 to 2 pieces each, so empty lines are common and no lines at all
    /// gives an empty text.
    /// </summary>
    private static string Text(Random random)
    {
        var text = new StringBuilder();
        var lines = random.Next(0, 12);
        for (var i = 0; i < lines; i++)
        {
            for (var k = random.Next(0, 3); k > 0; k--)
            {
                text.Append(_pieces[random.Next(_pieces.Length)]);
            }

            // Each line but the last must end in a line feed; the last gets one half the time, to
            // cover texts with and without a final ending.
            if (i < lines - 1 || random.Next(2) == 0)
            {
                text.Append('\n');
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// A null text leaves the file absent. Otherwise the bytes are plain UTF-8 without a byte order
    /// mark, which could otherwise turn up as part of the first name.
    /// </summary>
    private static void Write(string path, string? text)
    {
        if (text is not null)
        {
            File.WriteAllBytes(path, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text));
        }
    }

    /// <summary>
    /// Half the bounds come from the extreme list, the rest from -20 to 19.
    /// </summary>
    private static int Bound(Random random) => random.Next(2) == 0 ? _bounds[random.Next(_bounds.Length)] : random.Next(-20, 20);
}
