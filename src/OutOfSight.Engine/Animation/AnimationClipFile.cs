/*
 * Turns clip JSON into AnimationClip objects in one pass, gathering problems as text instead of
 * throwing them at the caller. Load fetches the text and hands it to Parse, which walks the
 * "clips" array and calls ReadClip per entry; ReadClip in turn calls ReadCurve for each curve. The
 * readers signal a bad field by throwing the private ClipFormatException, which Parse catches per
 * entry, so a failure costs that one clip and the loop goes on. No state is kept between calls
 * except the constant parser options.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace OutOfSight.Engine;

/// <summary>
/// Reads clips from JSON text:
/// <code>
/// { "clips": [ { "name": "Run1", "length": 0.6, "loop": true,
///     "curves": [ { "bone": "Hips", "rotation": [[0, 5, 0, 0], [0.3, 8, 0, 0]], "position": [[0, 0, 0.02, 0]] } ],
///     "events": [ { "time": 0.3, "function": "Step" } ] } ] }
/// </code>
/// A key is [time in seconds, x, y, z]: Euler degrees for "rotation", metres of offset for "position",
/// factors of the rest scale for "scale". Bones are the humanoid ones unless the caller names others.
/// A clip with an unknown bone, a key that is not finite or out of order, or a malformed field is left
/// out, with an error naming the file, the clip and the entry; the other clips load.
/// </summary>
public static class AnimationClipFile
{
    /// <summary>
    /// JsonDocument rejects comments and trailing commas by default; these options let hand-edited
    /// clip files contain both.
    /// </summary>
    private static readonly JsonDocumentOptions _options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Parses <paramref name="json"/>; every error is also logged.</summary>
    /// <param name="fileName">Names the file in error messages.</param>
    /// <param name="json">The file's text.</param>
    /// <param name="isKnownBone">Which bone names curves may use. Default value: the humanoid bones.</param>
    public static AnimationClipLoad Parse(string fileName, string json, Func<string, bool>? isKnownBone = null)
    {
        // These checks sit outside the try: a null argument throws to the caller, while bad text
        // ends up in the returned errors.
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(json);
        isKnownBone ??= HumanBones.IsBoneName;
        var clips = new List<AnimationClip>();
        var errors = new List<string>();
        try
        {
            // The document is disposed when the try block ends, after which its elements can't be
            // read. The readers therefore copy names and numbers out and keep no JsonElement in a
            // clip.
            using var document = JsonDocument.Parse(json, _options);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("clips", out var list)
                || list.ValueKind != JsonValueKind.Array)
            {
                errors.Add($"{fileName}: expected an object with a \"clips\" array; no clip loaded.");
            }
            else
            {
                // Counts skipped entries too, so the number in a message is the position in the
                // array. If the second of three clips fails, the error says "clip 1" and the
                // result holds two clips.
                var index = 0;
                foreach (var entry in list.EnumerateArray())
                {
                    try
                    {
                        clips.Add(ReadClip(entry, isKnownBone));
                    }
                    catch (ClipFormatException exception)
                    {
                        errors.Add($"{fileName}: clip {index}{exception.ClipLabel}: {exception.Message} The clip was skipped.");
                    }

                    index++;
                }
            }
        }
        catch (JsonException exception)
        {
            // JsonDocument.Parse reads the whole text before it returns, so a syntax error
            // anywhere means no entry was read and the clip list is still empty.
            errors.Add($"{fileName}: not valid JSON ({exception.Message}); no clip loaded.");
        }

        foreach (var error in errors)
        {
            Log.Error(error);
        }

        return new AnimationClipLoad(clips, errors);
    }

    /// <summary>Reads the packaged resource <paramref name="resourceName"/> (see <see cref="Resources"/>); a missing file gives one error.</summary>
    public static AnimationClipLoad Load(string resourceName, Func<string, bool>? isKnownBone = null)
    {
        var text = Resources.LoadText(resourceName);
        return text is null
            ? new AnimationClipLoad([], [$"{resourceName}: the clip file was not found."])
            : Parse(resourceName, text, isKnownBone);
    }

    /// <summary>
    /// All or nothing: the clip is returned after its last field has passed, so a throw half-way
    /// discards the partly filled object and Parse never adds it.
    /// </summary>
    private static AnimationClip ReadClip(JsonElement entry, Func<string, bool> isKnownBone)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw new ClipFormatException(string.Empty, "is not an object.");
        }

        // The kind is tested first because GetString throws on a number or an object; such a name
        // counts as missing. The label is built here so that each later error can name the clip.
        var name = entry.TryGetProperty("name", out var nameElement) && nameElement.ValueKind == JsonValueKind.String ? nameElement.GetString()! : string.Empty;
        var label = name.Length > 0 ? $" '{name}'" : string.Empty;
        if (name.Length == 0)
        {
            throw new ClipFormatException(label, "\"name\" is missing or empty.");
        }

        // Zero is allowed, which gives a clip that is a single pose. A number written as a string
        // is refused by TryNumber.
        if (!entry.TryGetProperty("length", out var lengthElement) || !TryNumber(lengthElement, out var length) || length < 0f)
        {
            throw new ClipFormatException(label, "\"length\" must be a finite number of seconds, 0 or more.");
        }

        // Leaving "loop" out means false, but a value that is present must be a real JSON boolean:
        // null, 0 and "true" each reject the clip.
        var loop = false;
        if (entry.TryGetProperty("loop", out var loopElement))
        {
            loop = loopElement.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new ClipFormatException(label, "\"loop\" must be true or false."),
            };
        }

        // Created before the curves are read, because ReadCurve checks key times against
        // clip.Length. The order of the fields in the JSON doesn't matter, as each is looked up by
        // name.
        var clip = new AnimationClip(name, length, loop);
        if (entry.TryGetProperty("curves", out var curves))
        {
            if (curves.ValueKind != JsonValueKind.Array)
            {
                throw new ClipFormatException(label, "\"curves\" must be an array.");
            }

            var curveIndex = 0;
            foreach (var curve in curves.EnumerateArray())
            {
                ReadCurve(clip, curve, curveIndex, label, isKnownBone);
                curveIndex++;
            }
        }

        if (entry.TryGetProperty("events", out var events))
        {
            if (events.ValueKind != JsonValueKind.Array)
            {
                throw new ClipFormatException(label, "\"events\" must be an array.");
            }

            var eventIndex = 0;
            foreach (var e in events.EnumerateArray())
            {
                // The order of the tests matters: each one runs only if those before it passed, so
                // GetString is reached only for a string and TryGetProperty only for an object.
                if (e.ValueKind != JsonValueKind.Object
                    || !e.TryGetProperty("time", out var timeElement) || !TryNumber(timeElement, out var time) || time < 0f
                    || !e.TryGetProperty("function", out var function) || function.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(function.GetString()))
                {
                    throw new ClipFormatException(label, $"event {eventIndex} needs a finite \"time\" (0 or more) and a \"function\" name.");
                }

                clip.AddEvent(time, function.GetString()!);
                eventIndex++;
            }
        }

        return clip;
    }

    /// <summary>
    /// Reads one bone's entry, which may hold up to three key lists; each list becomes its own
    /// SetCurve call on the clip. The label and index serve the error messages only.
    /// </summary>
    private static void ReadCurve(AnimationClip clip, JsonElement curve, int index, string label, Func<string, bool> isKnownBone)
    {
        if (curve.ValueKind != JsonValueKind.Object || !curve.TryGetProperty("bone", out var boneElement) || boneElement.ValueKind != JsonValueKind.String)
        {
            throw new ClipFormatException(label, $"curve {index} has no \"bone\" name.");
        }

        var bone = boneElement.GetString()!;
        var where = $"curve {index} (bone '{bone}')";
        if (!isKnownBone(bone))
        {
            throw new ClipFormatException(label, $"{where}: unknown bone.");
        }

        // Tells an entry with no key list at all from one whose list is present but empty; the
        // latter is refused inside the loop with its own message.
        var any = false;
        // The lists are read in this fixed order, whatever their order in the JSON, so with two
        // bad lists the error names the one that comes first here.
        foreach (var (property, key) in new[] { (BoneProperty.Rotation, "rotation"), (BoneProperty.Position, "position"), (BoneProperty.Scale, "scale") })
        {
            if (!curve.TryGetProperty(key, out var keys))
            {
                continue;
            }

            any = true;
            if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
            {
                throw new ClipFormatException(label, $"{where}: \"{key}\" must be a non-empty array of [time, x, y, z] keys.");
            }

            // Parallel arrays: values[k] belongs to times[k]. They are new for each property
            // because they are handed to the clip.
            var times = new float[keys.GetArrayLength()];
            var values = new Vector3[times.Length];
            var k = 0;
            foreach (var item in keys.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 4)
                {
                    throw new ClipFormatException(label, $"{where}: {key} key {k} must be [time, x, y, z].");
                }

                var numbers = new float[4];
                var n = 0;
                foreach (var number in item.EnumerateArray())
                {
                    // The length test above guarantees four elements, so n stays within 0..3.
                    if (!TryNumber(number, out numbers[n]))
                    {
                        throw new ClipFormatException(label, $"{where}: {key} key {k} has a value that is not a finite number.");
                    }

                    n++;
                }

                times[k] = numbers[0];
                values[k] = new Vector3(numbers[1], numbers[2], numbers[3]);
                // Times must rise strictly, so a repeated time is refused as well as a falling
                // one; the first key has no predecessor to compare with. The small margin absorbs
                // float rounding at the end of the clip: with length 0.6, a key at 0.60005 passes
                // and one at 0.601 fails.
                if (times[k] < 0f || times[k] > clip.Length + 1e-4f || (k > 0 && times[k] <= times[k - 1]))
                {
                    // The invariant culture keeps the decimal point in the message on machines
                    // whose culture writes a comma.
                    throw new ClipFormatException(label, $"{where}: {key} key {k} has time {times[k].ToString(CultureInfo.InvariantCulture)}; times must rise and stay within the clip's length.");
                }

                k++;
            }

            // Reached once the whole list has passed, so the clip gets complete, ordered keys.
            clip.SetCurve(bone, property, times, values);
        }

        if (!any)
        {
            throw new ClipFormatException(label, $"{where}: needs \"rotation\", \"position\" or \"scale\" keys.");
        }
    }

    /// <summary>A finite float; "NaN" and "Infinity" written as strings, or numbers beyond float range, are not.</summary>
    private static bool TryNumber(JsonElement element, out float value)
    {
        value = 0f;
        // TryGetDouble throws for an element that isn't a number, so the kind must be tested
        // before it is called.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out var d))
        {
            return false;
        }

        // Narrowing can overflow: 1e39 is a valid double but becomes infinity as a float, and the
        // finite test then refuses it. Callers must not use the value when the result is false.
        value = (float)d;
        return float.IsFinite(value);
    }

    /// <summary>
    /// Carries a format error from the readers up to Parse, which catches it and turns it into
    /// text; it doesn't leave this class.
    /// </summary>
    private sealed class ClipFormatException : Exception
    {
        public ClipFormatException(string clipLabel, string message)
            : base(message)
        {
            ClipLabel = clipLabel;
        }

        /// <summary>
        /// Empty, or the quoted name with a leading space, so that Parse can append it straight to
        /// the index, as in "clip 2 'Run1':".
        /// </summary>
        public string ClipLabel { get; }
    }
}
