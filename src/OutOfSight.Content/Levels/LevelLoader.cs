/*
 * Turns the JSON files of a folder into LevelData objects whose cross-references LevelBuilder can
 * follow without testing them again. LoadFolder lists and sorts the files, and for each one Read
 * fetches the text under a size cap and Parse hands the JSON root to a private Reader, whose Level
 * method walks the sections in a fixed order. Level passes one growing set of ids from section to
 * section, so later sections can only refer to what earlier ones declared. The first fault found
 * ends that file with a LevelFileException, which LoadFolder logs and collects before going on to
 * the next file.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Reads level files (JSON) and checks them whole before anything is built: every field present, known, given
/// once and of its kind, the theme known, every prop template and crouch clip existing, every reference
/// resolving, and every count, size and position within limits no level sensibly exceeds (so that nothing a
/// file can hold makes the game slow, hang or fail later). A fault is a <see cref="LevelFileException"/>
/// naming the file, the entry and the field.
/// Besides the scene objects, hiding spots and rounds a file may list "props" (bananas, rakes, escalators),
/// "thrownProps" (loose boxes and balls), "interactables" (pads with a "path" of points and the ids of the
/// thrown props they set flying in "throws", as bananas and rakes may too) and "pushables" (stacks of blocks).
/// </summary>
public static class LevelLoader
{
    /// <summary>
    /// Counted as the spawn points less the player's, so the two limits allow 5 to 9 entries in
    /// "spawns".
    /// </summary>
    public const int MinComputerCharacters = 4;
    public const int MaxComputerCharacters = 8;
    public const int MinHidingSpots = 6;
    /// <summary>
    /// The first round may hide nothing, but some later one must, so a level cannot do with a
    /// single round.
    /// </summary>
    public const int MinRounds = 2;

    /// <summary>Most pieces a pushable is cut into along one side.</summary>
    public const int MaxPiecesPerSide = 4;

    /// <summary>Smallest side of a pushable's piece.</summary>
    public const float MinPieceSide = 0.1f;

    /// <summary>
    /// How far inside the floor's edges a character's middle stays when the file gives no play area: the half
    /// thickness of a side wall and a body's own half-width, so nobody leans into a wall or over the rim.
    /// </summary>
    public const float FloorMargin = 0.2f + CharacterMetrics.BodyRadius;

    /// <summary>Farthest a thrown prop may sit from every interactable or trip hazard that throws it.</summary>
    public const float MaxThrowReach = 3f;

    /// <summary>The largest level file read; a level is a few kilobytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Farthest any position, the camera's included, lies from the origin along each axis, in metres.</summary>
    public const float MaxCoordinate = 500f;

    /// <summary>Longest side of any object, prop or pushable, in metres.</summary>
    public const float MaxSide = 200f;

    /// <summary>Strongest push a thrown prop or a pushable is given.</summary>
    public const float MaxForce = 100f;

    /// <summary>Longest a thrown prop waits before it flies, in seconds.</summary>
    public const float MaxThrowDelay = 60f;

    /// <summary>
    /// These caps go to the Array helper, which compares them with the list's length before it
    /// copies or reads an item.
    /// </summary>
    public const int MaxObjects = 256;
    public const int MaxHidingSpots = 64;
    public const int MaxProps = 64;
    public const int MaxThrownProps = 64;
    public const int MaxInteractables = 32;
    public const int MaxPushables = 32;
    public const int MaxRounds = 16;
    public const int MaxPathPoints = 64;

    /// <summary>The states a character may travel an interactable's path in.</summary>
    public static IReadOnlyList<string> TravelClips { get; } = ["Jump", .. CharacterClips.Runs];

    /// <summary>
    /// Comments and a trailing comma are let through for files written by hand; any other departure
    /// from JSON ends as the "(syntax)" fault in Parse.
    /// </summary>
    private static readonly JsonDocumentOptions _options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The shipped levels' folder.</summary>
    public static string DefaultFolder => Path.Combine(FileResourceProvider.DefaultRoot, "levels");

    /// <summary>
    /// Every *.json level in <paramref name="folder"/>, in file-name order. A faulty file (a folder or a pipe by
    /// that name, one that may not be read, one too large) is logged as an error and left out (added to
    /// <paramref name="errors"/> when given); the others still load. <paramref name="files"/> is the file
    /// system, the disk when null.
    /// </summary>
    public static List<LevelData> LoadFolder(string folder, List<LevelFileException>? errors = null, IFileAccess? files = null)
    {
        files ??= DiskFileAccess.Instance;
        var levels = new List<LevelData>();
        string[] entries;
        try
        {
            // A path that is not a folder gives an empty array here instead of an exception, so
            // the check after the try block has to tell that case from a real but empty folder.
            entries = files.KindOf(folder) == FileEntryKind.Folder ? [.. files.Entries(folder, "*.json")] : [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The levels folder '{folder}' cannot be read ({error.Message}); no level can be loaded.");
            return levels;
        }

        // No entries can mean two things: a folder without levels, which returns an empty list
        // without a log line, or no folder at all, which is logged as an error.
        if (entries.Length == 0 && files.KindOf(folder) != FileEntryKind.Folder)
        {
            Log.Error($"The levels folder '{folder}' does not exist; no level can be loaded.");
            return levels;
        }

        // Sorted here so that the order of levels does not depend on how the file system lists
        // them. Ordinal comparison goes character by character, so "level10.json" comes before
        // "level2.json"; number the files with leading zeros if their order matters.
        Array.Sort(entries, StringComparer.Ordinal);
        foreach (var path in entries)
        {
            var name = Path.GetFileName(path);
            try
            {
                // Read and Parse report a bad file as a LevelFileException, the only type caught
                // here. Any other exception from them would end the whole load and lose the levels
                // that follow, so new checks must fail through the same type.
                levels.Add(Parse(name, Read(path, name, files)));
            }
            catch (LevelFileException error)
            {
                Log.Error(error.Message);
                errors?.Add(error);
            }
        }

        return levels;
    }

    /// <summary>The text of one level file, as the platform's text reader decodes it (a byte order mark chooses the encoding).</summary>
    private static string Read(string path, string name, IFileAccess files)
    {
        LevelFileException Unreadable(string problem, Exception? error = null) => new(name, "file", "(file)", problem, error);
        // The kind is asked before the file is opened, because reading a pipe or a device could
        // block or never end. Other kinds go on to the read, whose own failure is translated
        // further down.
        switch (files.KindOf(path))
        {
            case FileEntryKind.Folder:
                throw Unreadable("is a folder, not a level file");
            case FileEntryKind.Special:
                throw Unreadable("is a pipe or a device, not a level file");
            default:
                break;
        }

        byte[] bytes;
        try
        {
            // The limit is handed to the read itself, so an oversized file is refused there and
            // never reaches the decoder or the parser.
            bytes = files.ReadAllBytes(path, MaxFileBytes);
        }
        catch (FileTooLargeException error)
        {
            // Caught ahead of the broader handler below, so that a file over the limit gets its
            // own wording whatever type its exception derives from.
            throw Unreadable($"is larger than {MaxFileBytes} bytes; a level file is a few kilobytes", error);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw Unreadable("cannot be read: " + error.Message, error);
        }

        // UTF-8 is the encoding only when no byte order mark says otherwise. The reader also drops
        // the mark, which the JSON parser would not accept as a first character.
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Reads one level from its text; <paramref name="file"/> names it in errors.</summary>
    public static LevelData Parse(string file, string json)
    {
        // A null file name is the caller's mistake and throws ArgumentNullException, which
        // LoadFolder does not catch; a null text is treated as a fault of the level file.
        ArgumentNullException.ThrowIfNull(file);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json ?? string.Empty, _options);
        }
        catch (JsonException error)
        {
            throw new LevelFileException(file, "file", "(syntax)", $"not valid JSON at line {(error.LineNumber ?? 0) + 1}: {error.Message}", error);
        }

        // Each JsonElement is a view into the document's memory and dies with it. Level therefore
        // has to finish its reading inside this block and keep only strings, numbers and lists of
        // its own; an element or a lazy query stored in LevelData would fail when used later.
        using (document)
        {
            return new Reader(file).Level(document.RootElement);
        }
    }

    /// <summary>
    /// Holds nothing but the file's name, which Fail puts into each error. The ids found so far
    /// travel as arguments, so the order in which Level calls the section methods decides what each
    /// one can refer to.
    /// </summary>
    private sealed class Reader(string file)
    {
        /// <summary>
        /// The entry named in faults of the top-level fields, which have no list index or id of
        /// their own.
        /// </summary>
        private const string LevelEntry = "level";

        // The fields each entry may hold: any other name is most likely a misspelt one, and is refused.
        private static readonly string[] _levelFields = ["name", "theme", "camera", "spawns", "objects", "playArea", "hidingSpots", "thrownProps", "props", "interactables", "pushables", "rounds"];
        /// <summary>
        /// A field that is read further down but missing from its entry's list is refused before it
        /// is read, so a new field needs its name in both places.
        /// </summary>
        private static readonly string[] _cameraFields = ["position", "lookAt"];
        private static readonly string[] _playAreaFields = ["min", "max"];
        private static readonly string[] _objectFields = ["id", "template", "position", "size", "yaw", "color", "trim", "accent", "occluder"];
        private static readonly string[] _spotFields = ["id", "position", "behind", "animation"];
        private static readonly string[] _propFields = ["id", "kind", "position", "yaw", "size", "throws"];
        private static readonly string[] _thrownFields = ["id", "template", "position", "yaw", "size", "color", "force", "upwardForce", "delay"];
        private static readonly string[] _interactableFields = ["id", "position", "yaw", "size", "color", "direction", "path", "speed", "animation", "throws"];
        private static readonly string[] _pushableFields = ["id", "position", "yaw", "size", "color", "pieces", "force"];
        private static readonly string[] _roundFields = ["hide"];

        /// <summary>
        /// The order of sections matters. Objects come before hiding spots, whose "behind" names an
        /// object; thrown props come before props and interactables, whose "throws" name them;
        /// rounds come last, since they may name an id from any of those lists or from the
        /// pushables.
        /// </summary>
        public LevelData Level(JsonElement root)
        {
            // Enumerating a value that is not an object throws InvalidOperationException, which
            // LoadFolder does not catch, so the kind is tested first.
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fail(LevelEntry, "(root)", "the file must hold one JSON object");
            }

            // Done before any field is read, so a misspelt required field is reported under the
            // name it was given, with a hint, and not merely as missing.
            Fields(root, LevelEntry, _levelFields);

            var name = String(root, LevelEntry, "name");
            var themeName = String(root, LevelEntry, "theme");
            // One name exactly: the enum parser would also take "Indoor, Pool" (the two or-ed together) or a number.
            if (!Enum.GetNames<ThemeType>().Contains(themeName, StringComparer.Ordinal) || !Enum.TryParse<ThemeType>(themeName, ignoreCase: false, out var theme))
            {
                throw Fail(LevelEntry, "theme", $"unknown theme '{themeName}'; one of {string.Join(", ", Enum.GetNames<ThemeType>())}");
            }

            var camera = Object(root, LevelEntry, "camera");
            Fields(camera, "camera", _cameraFields);
            var cameraPosition = Vector(camera, "camera", "position");
            var cameraLookAt = Vector(camera, "camera", "lookAt");
            // The distance is squared, so 1e-4 stands for 0.01 m. LevelBuilder normalises the
            // difference of these two points to aim the camera, and a zero-length difference has
            // no direction.
            if (Vector3.DistanceSquared(cameraPosition, cameraLookAt) < 1e-4f)
            {
                throw Fail("camera", "lookAt", "the camera must look at a point away from where it stands");
            }

            var spawns = new List<Vector3>();
            // Spawn points are bare [x, y, z] lists without ids, so a round cannot hide one. The
            // order counts: entry 0 becomes the player's.
            var spawnArray = Array(root, LevelEntry, "spawns", MaxComputerCharacters + 1);
            for (var i = 0; i < spawnArray.Count; i++)
            {
                spawns.Add(VectorValue(spawnArray[i], $"spawns[{i}]", "spawns"));
            }

            var computers = spawns.Count - 1;
            if (computers is < MinComputerCharacters or > MaxComputerCharacters)
            {
                // An empty list makes computers -1, which Math.Max shows as 0. Four points give 3
                // computer characters and are refused; five give 4 and pass.
                throw Fail(LevelEntry, "spawns", $"{spawns.Count} spawn points give {Math.Max(0, computers)} computer characters; the player's point and {MinComputerCharacters} to {MaxComputerCharacters} more are needed");
            }

            // One set serves all six lists that declare ids, so a prop cannot share an id with an
            // object. LevelBuilder files everything it builds in one dictionary by id, where a
            // second use would replace the first. Ordinal comparison makes "Sofa" and "sofa" two
            // ids.
            var ids = new HashSet<string>(StringComparer.Ordinal);
            var objects = new List<LevelPiece>();
            var objectArray = Array(root, LevelEntry, "objects", MaxObjects);
            for (var i = 0; i < objectArray.Count; i++)
            {
                objects.Add(Piece(objectArray[i], i, ids));
            }

            // Asked of the finished pieces and not of the file's "occluder" fields, because a kit
            // prop may hide characters by its design without the field being written.
            if (!objects.Exists(o => o.Occluder))
            {
                throw Fail(LevelEntry, "objects", "no object is an occluder, so nothing can hide a character");
            }

            // Must follow the objects: without a "playArea" the rectangle is worked out from the
            // floor piece.
            var area = PlayArea(root, objects);

            var spots = new List<LevelSpot>();
            var spotArray = Array(root, LevelEntry, "hidingSpots", MaxHidingSpots);
            for (var i = 0; i < spotArray.Count; i++)
            {
                spots.Add(Spot(spotArray[i], i, ids, objects));
            }

            if (spots.Count < MinHidingSpots)
            {
                throw Fail(LevelEntry, "hidingSpots", $"{spots.Count} hiding spots; at least {MinHidingSpots} are needed");
            }

            var thrown = new List<LevelThrownProp>();
            foreach (var (element, i) in OptionalArray(root, "thrownProps", MaxThrownProps))
            {
                thrown.Add(ThrownProp(element, i, ids));
            }

            // Taken once the thrown props are complete. Props and interactables check their
            // "throws" against this narrower set, so the id of a sofa or a hiding spot is refused
            // there even though it exists in ids.
            var thrownIds = new HashSet<string>(thrown.Select(t => t.Id), StringComparer.Ordinal);
            var props = new List<LevelProp>();
            foreach (var (element, i) in OptionalArray(root, "props", MaxProps))
            {
                props.Add(Prop(element, i, ids, thrownIds));
            }

            var interactables = new List<LevelInteractable>();
            foreach (var (element, i) in OptionalArray(root, "interactables", MaxInteractables))
            {
                interactables.Add(Interactable(element, i, ids, thrownIds));
            }

            var pushables = new List<LevelPushable>();
            foreach (var (element, i) in OptionalArray(root, "pushables", MaxPushables))
            {
                pushables.Add(Pushable(element, i, ids));
            }

            // A prop nobody throws never moves: most likely a misspelt id in a 'throws' list. One far from what throws
            // it flies up out of nowhere, seen from the camera.
            for (var i = 0; i < thrown.Count; i++)
            {
                var id = thrown[i].Id;
                // Gathers the positions of the bananas, rakes and pads that list this id.
                // Pushables have no "throws" field, so they never count as throwers.
                var throwers = props.Where(p => p.Throws.Contains(id)).Select(p => p.Position)
                    .Concat(interactables.Where(p => p.Throws.Contains(id)).Select(p => p.Position)).ToList();
                if (throwers.Count == 0)
                {
                    throw Fail($"thrownProps[{i}] '{id}'", "id", "no interactable or trip hazard throws it, so it never moves");
                }

                // Measured on the ground, x and z only, so height makes no difference. The nearest
                // thrower decides: with throwers 2 m and 10 m away the result is 2 and the prop
                // passes the 3 m limit. Min needs at least one element, which the check above
                // ensures.
                var nearest = throwers.Min(p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(thrown[i].Position.X, thrown[i].Position.Z)));
                if (nearest > MaxThrowReach)
                {
                    // The invariant culture keeps a decimal point in the message on systems that
                    // write a comma.
                    throw Fail($"thrownProps[{i}] '{id}'", "position", string.Create(CultureInfo.InvariantCulture, $"it sits {nearest:0.0} m from what throws it; a thrown prop must be within {MaxThrowReach} m"));
                }
            }

            var rounds = new List<IReadOnlyList<string>>();
            var roundArray = Array(root, LevelEntry, "rounds", MaxRounds);
            if (roundArray.Count < MinRounds)
            {
                throw Fail(LevelEntry, "rounds", $"{roundArray.Count} rounds; at least {MinRounds} are needed");
            }

            for (var r = 0; r < roundArray.Count; r++)
            {
                var entry = $"rounds[{r}]";
                if (roundArray[r].ValueKind != JsonValueKind.Object)
                {
                    throw Fail(entry, "(entry)", "expected an object with a 'hide' list");
                }

                Fields(roundArray[r], entry, _roundFields);
                // A list longer than the number of known ids must repeat one of them, so the id
                // count is a natural cap.
                var hide = Array(roundArray[r], entry, "hide", ids.Count);
                var names = new List<string>();
                for (var h = 0; h < hide.Count; h++)
                {
                    if (hide[h].ValueKind != JsonValueKind.String)
                    {
                        throw Fail(entry, $"hide[{h}]", "expected the id of an object or hiding spot");
                    }

                    var id = hide[h].GetString()!;
                    // At this point ids holds the entries of all six lists, so a round may also
                    // hide thrown props, pads or stacks. LevelBuilder looks each name up in its
                    // dictionary with an indexer that throws for an unknown key, which this check
                    // prevents.
                    if (!ids.Contains(id))
                    {
                        throw Fail(entry, $"hide[{h}]", $"'{id}' names no object, hiding spot or prop of this level");
                    }

                    names.Add(id);
                }

                rounds.Add(names);
            }

            // Round 0 is left out because it does not count as a change during play. Hide lists of
            // [] then ["sofa"] pass; ["sofa"] then [] fail.
            if (!rounds.Skip(1).Any(r => r.Count > 0))
            {
                throw Fail(LevelEntry, "rounds", "no later round makes anything disappear");
            }

            // Reached only when every section has passed, so a LevelData from this method is never
            // partly checked.
            return new LevelData
            {
                File = file,
                Name = name,
                Theme = theme,
                CameraPosition = cameraPosition,
                CameraLookAt = cameraLookAt,
                Spawns = spawns,
                Objects = objects,
                HidingSpots = spots,
                Props = props,
                ThrownProps = thrown,
                Interactables = interactables,
                Pushables = pushables,
                Rounds = rounds,
                PlayArea = area,
            };
        }

        /// <summary>The file's "playArea" ({ "min": [x, z], "max": [x, z] }), or the floor piece less <see cref="FloorMargin"/>.</summary>
        private (Vector2 Min, Vector2 Max) PlayArea(JsonElement root, List<LevelPiece> objects)
        {
            // Only the field's presence is tested. A "playArea" of null is therefore reported as
            // missing by the Object helper and does not fall back to the floor.
            if (root.TryGetProperty("playArea", out _))
            {
                var area = Object(root, LevelEntry, "playArea");
                Fields(area, "playArea", _playAreaFields);
                var min = Corner(area, "min");
                var max = Corner(area, "max");
                // The corners hold z in their Y component. Both comparisons are strict, so a
                // rectangle with no width or no depth is refused, as is one with its corners
                // swapped.
                return min.X < max.X && min.Y < max.Y ? (min, max) : throw Fail("playArea", "max", "every side of the play area must be larger than its 'min'");
            }

            // The exact id "floor" marks the piece, the same constant by which LevelBuilder lays
            // the theme's pattern; at most one can match, since ids are unique.
            var floor = objects.Find(o => o.Id == LevelBuilder.FloorId);
            if (floor is null)
            {
                // Infinite corners stand for no limit, so a level with neither field nor floor
                // still gives LevelBuilder a rectangle to pass on.
                return (new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));
            }

            // The floor's footprint as turned, boxed along the world's axes.
            var turn = Rotations.Euler(0f, floor.Yaw, 0f);
            // Half the sides, because the reach is measured outwards from the floor's middle; the
            // thickness plays no part in a footprint.
            var half = new Vector3(floor.Size.X, 0f, floor.Size.Z) * 0.5f;
            var along = Vector3.Transform(new Vector3(half.X, 0f, 0f), turn);
            var across = Vector3.Transform(new Vector3(0f, 0f, half.Z), turn);
            // Adding the absolute x parts of both turned half-sides gives how far the footprint
            // reaches along x, and the same goes for z. A 6 by 10 floor reaches 3 and 5 unturned,
            // and 5 and 3 after a quarter turn; FloorMargin then comes off each.
            var reach = new Vector2(MathF.Abs(along.X) + MathF.Abs(across.X), MathF.Abs(along.Z) + MathF.Abs(across.Z)) - new Vector2(FloorMargin);
            var centre = new Vector2(floor.Position.X, floor.Position.Z);
            // A half-side no longer than the margin leaves nothing, and a negative reach would put
            // the smallest corner past the largest.
            return reach.X > 0f && reach.Y > 0f
                ? (centre - reach, centre + reach)
                : throw Fail($"objects '{floor.Id}'", "size", "the floor is too small for anyone to stand on");
        }

        /// <summary>
        /// Reads [x, z] into X and Y, the layout LevelData.PlayArea uses, so Y here is a depth and
        /// not a height.
        /// </summary>
        private Vector2 Corner(JsonElement area, string field)
        {
            var value = Property(area, "playArea", field);
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
            {
                throw Fail("playArea", field, "expected a list of two numbers [x, z]");
            }

            return new Vector2(Coordinate(value[0], "playArea", field), Coordinate(value[1], "playArea", field));
        }

        /// <summary>
        /// Reads either a plain shape or a prop of the kit, and the two have different rules. A
        /// plain shape must give its size and colour; a kit prop brings its own colours, and its
        /// own size too unless its design stretches.
        /// </summary>
        private LevelPiece Piece(JsonElement element, int index, HashSet<string> ids)
        {
            var (id, entry) = Entry(element, "objects", index, ids, _objectFields);

            var template = String(element, entry, "template");
            // A null design means the name is not in the kit and must be a plain template. The kit
            // is asked first, as LevelBuilder does when it builds the piece.
            var design = PropKit.Find(template);
            if (design is null && !PropTemplates.Exists(template))
            {
                throw Fail(entry, "template", $"no prop template '{template}'; one of {string.Join(", ", PropTemplates.All)} or a prop of the kit ({string.Join(", ", PropKit.Names)})");
            }

            Vector3 size;
            // The pattern does not match null, so plain shapes take the other branch along with
            // stretching kit props, and both must give a size. For a fixed kit prop a given size
            // is an error, so that it is not silently ignored.
            if (design is { Stretches: false })
            {
                size = element.TryGetProperty("size", out _) ? throw Fail(entry, "size", $"the {template} has a size of its own; only props that stretch take one") : design.Size;
            }
            else
            {
                size = Size(element, entry);
            }

            var yaw = element.TryGetProperty("yaw", out var yawElement) ? Number(yawElement, entry, "yaw") : 0f;
            // The file has the last word: an "occluder" of false overrides a design that hides.
            // Without the field the design decides, and a plain shape does not hide.
            var occluder = element.TryGetProperty("occluder", out var occ) ? Bool(occ, entry, "occluder") : design?.Hides ?? false;
            // Null is possible only for a kit prop without a "color", and tells the builder to
            // keep the design's paint. A plain shape always goes through Color, which reports the
            // field as missing if it is not there.
            Vector4? color = design is null || element.TryGetProperty("color", out _) ? Color(element, entry, "color") : null;
            return new LevelPiece(id, template, Vector(element, entry, "position"), size, yaw, color, occluder)
            {
                Trim = OptionalColor(element, entry, "trim"),
                Accent = OptionalColor(element, entry, "accent"),
            };
        }

        private LevelSpot Spot(JsonElement element, int index, HashSet<string> ids, List<LevelPiece> objects)
        {
            var (id, entry) = Entry(element, "hidingSpots", index, ids, _spotFields);

            // Stays null for a spot that stands free, which LevelBuilder then attaches to the
            // level's root.
            string? behind = null;
            if (element.TryGetProperty("behind", out var behindElement))
            {
                behind = behindElement.ValueKind == JsonValueKind.String ? behindElement.GetString() : throw Fail(entry, "behind", "expected the id of an object");
                // Searches the objects only, not ids, because LevelBuilder makes the spot a child
                // of a piece it has already built. A spot behind a pushable or another prop is
                // refused.
                if (!objects.Exists(o => o.Id == behind))
                {
                    throw Fail(entry, "behind", $"'{behind}' names no object of this level");
                }
            }

            var animation = "Crouch1";
            if (element.TryGetProperty("animation", out var animationElement))
            {
                animation = animationElement.ValueKind == JsonValueKind.String ? animationElement.GetString()! : throw Fail(entry, "animation", "expected a crouch clip's name");
                // Applies to a name given in the file; leaving the field out keeps the clip set
                // above.
                if (!CharacterClips.Crouches.Contains(animation))
                {
                    throw Fail(entry, "animation", $"no crouch clip '{animation}'; one of {string.Join(", ", CharacterClips.Crouches)}");
                }
            }

            return new LevelSpot(id, Vector(element, entry, "position"), behind, animation);
        }

        private LevelProp Prop(JsonElement element, int index, HashSet<string> ids, HashSet<string> thrownIds)
        {
            var (id, entry) = Entry(element, "props", index, ids, _propFields);
            var kind = String(element, entry, "kind");
            // Necessary for the build: LevelBuilder handles "banana" and "rake" by name and builds
            // an escalator for any other kind, so a misspelt kind that got through would become
            // one.
            if (!PropTemplates.PropKinds.Contains(kind))
            {
                throw Fail(entry, "kind", $"no prop kind '{kind}'; one of {string.Join(", ", PropTemplates.PropKinds)}");
            }

            var yaw = element.TryGetProperty("yaw", out var yawElement) ? Number(yawElement, entry, "yaw") : 0f;
            // A size is checked on any kind if given, but when LevelBuilder builds the prop it
            // uses the size only for an escalator, so bananas and rakes can leave it out.
            var size = element.TryGetProperty("size", out _) ? Size(element, entry) : Vector3.One;

            var throws = Throws(element, entry, thrownIds);
            // LevelBuilder hands thrown props only to a node with a SpecialInteractable component.
            // An empty "throws" list on an escalator is still accepted.
            if (throws.Count > 0 && kind == "escalator")
            {
                throw Fail(entry, "throws", "an escalator throws nothing; only bananas and rakes do");
            }

            return new LevelProp(id, kind, Vector(element, entry, "position"), yaw, size) { Throws = throws };
        }

        private LevelThrownProp ThrownProp(JsonElement element, int index, HashSet<string> ids)
        {
            var (id, entry) = Entry(element, "thrownProps", index, ids, _thrownFields);
            // A prop without a "template" is a box; a given one must be among the thrown shapes, a
            // list separate from the templates objects may use.
            var template = element.TryGetProperty("template", out _) ? String(element, entry, "template") : PropTemplates.Box;
            if (!PropTemplates.ThrownShapes.Contains(template))
            {
                throw Fail(entry, "template", $"a thrown prop is one of {string.Join(", ", PropTemplates.ThrownShapes)}, not '{template}'");
            }

            var size = Size(element, entry);
            // Both ends of each range are allowed, so a force or a delay of 0 is valid. The
            // fallbacks apply only when the field is absent.
            var force = Optional(element, entry, "force", 2f, min: 0f, max: MaxForce);
            var upward = Optional(element, entry, "upwardForce", 1f, min: 0f, max: MaxForce);
            var delay = Optional(element, entry, "delay", 0.1f, min: 0f, max: MaxThrowDelay);
            return new LevelThrownProp(id, template, Vector(element, entry, "position"), Optional(element, entry, "yaw", 0f), size, Color(element, entry, "color"), force, upward, delay);
        }

        private LevelInteractable Interactable(JsonElement element, int index, HashSet<string> ids, HashSet<string> thrownIds)
        {
            var (id, entry) = Entry(element, "interactables", index, ids, _interactableFields);
            var direction = Direction.Forward;
            if (element.TryGetProperty("direction", out _))
            {
                var text = String(element, entry, "direction");
                // Matches the two names exactly, letter case included, so neither "forward" nor a
                // number passes, nor any further member the enum may have.
                direction = text switch
                {
                    nameof(Direction.Forward) => Direction.Forward,
                    nameof(Direction.Backward) => Direction.Backward,
                    _ => throw Fail(entry, "direction", $"'{text}' is not a direction; Forward (+z, away from the camera) or Backward"),
                };
            }

            var pathArray = Array(element, entry, "path", MaxPathPoints);
            if (pathArray.Count == 0)
            {
                throw Fail(entry, "path", "a path needs at least one point");
            }

            var path = new List<Vector3>(pathArray.Count);
            for (var k = 0; k < pathArray.Count; k++)
            {
                // The index goes into the field's name, so a bad third point is reported as
                // path[2].
                path.Add(VectorValue(pathArray[k], entry, $"path[{k}]"));
            }

            // A speed of zero would hold the character on the path for ever.
            var speed = Optional(element, entry, "speed", CharacterMetrics.RideStep, min: 0f);
            // The lower limit in Optional is inclusive and lets 0 through, so zero needs this test
            // of its own; a negative speed has already failed there.
            if (speed <= 0f)
            {
                throw Fail(entry, "speed", "the speed must be larger than zero");
            }

            var animation = "Jump";
            if (element.TryGetProperty("animation", out _))
            {
                animation = String(element, entry, "animation");
                // Wider than the default suggests: a ride may use "Jump" or any of the running
                // clips.
                if (!TravelClips.Contains(animation))
                {
                    throw Fail(entry, "animation", $"no travel clip '{animation}'; one of {string.Join(", ", TravelClips)}");
                }
            }

            var size = Size(element, entry);
            return new LevelInteractable(id, Vector(element, entry, "position"), Optional(element, entry, "yaw", 0f), size, Color(element, entry, "color"), direction, path, speed, animation, Throws(element, entry, thrownIds));
        }

        private LevelPushable Pushable(JsonElement element, int index, HashSet<string> ids)
        {
            var (id, entry) = Entry(element, "pushables", index, ids, _pushableFields);
            var size = Size(element, entry);
            // Without "pieces" a stack is 2 across, 2 up and 1 deep, four blocks in all.
            int across = 2, up = 2, deep = 1;
            if (element.TryGetProperty("pieces", out var pieces))
            {
                if (pieces.ValueKind != JsonValueKind.Array || pieces.GetArrayLength() != 3)
                {
                    throw Fail(entry, "pieces", "expected three whole numbers [across, up, deep]");
                }

                across = PieceCount(pieces[0], entry);
                up = PieceCount(pieces[1], entry);
                deep = PieceCount(pieces[2], entry);
            }

            // The counts are at least 1, so the divisions are sound. A side of 0.3 cut into 4
            // gives 0.075 and is refused; cut into 2 it gives 0.15 and passes. LevelBuilder takes
            // another 0.02 off each block's side, so the minimum also keeps that result well above
            // zero.
            if (size.X / across < MinPieceSide || size.Y / up < MinPieceSide || size.Z / deep < MinPieceSide)
            {
                throw Fail(entry, "pieces", $"cut this fine a piece is under {MinPieceSide} on a side; use fewer pieces or a larger size");
            }

            var force = Optional(element, entry, "force", 2f, min: 0f, max: MaxForce);
            return new LevelPushable(id, Vector(element, entry, "position"), Optional(element, entry, "yaw", 0f), size, Color(element, entry, "color"), across, up, deep, force);
        }

        /// <summary>
        /// The kind is tested first because TryGetInt32 throws on a value that is not a number; for
        /// 2.5 it returns false. With at most 4 per side a stack has at most 64 blocks, each a
        /// rigid body.
        /// </summary>
        private int PieceCount(JsonElement value, string entry) =>
            value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var count) && count is >= 1 and <= MaxPiecesPerSide
                ? count
                : throw Fail(entry, "pieces", $"each count must be a whole number from 1 to {MaxPiecesPerSide}");

        /// <summary>Reads an entry's id, checks it is new, and names the entry by it from then on.</summary>
        private (string Id, string Entry) Entry(JsonElement element, string list, int index, HashSet<string> ids, string[] fields)
        {
            var entry = $"{list}[{index}]";
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw Fail(entry, "(entry)", "expected an object");
            }

            // The id is read before the other fields are checked, so that their faults can name
            // it: an entry goes from "objects[2]" to "objects[2] 'sofa'".
            var id = String(element, entry, "id");
            entry = $"{list}[{index}] '{id}'";
            Fields(element, entry, fields);
            // Add both tests and records: it returns false if the id is already there. The id
            // counts as taken from here on, before the rest of the entry is read.
            if (!ids.Add(id))
            {
                throw Fail(entry, "id", $"the id '{id}' is used twice");
            }

            return (id, entry);
        }

        /// <summary>
        /// An absent field is an empty list, while a field set to null is a fault. The length is
        /// checked when this method is called, not when the result is walked; the index comes along
        /// for the entry's name in errors.
        /// </summary>
        private IEnumerable<(JsonElement Element, int Index)> OptionalArray(JsonElement root, string field, int max) =>
            root.TryGetProperty(field, out _) ? Array(root, LevelEntry, field, max).Select((e, i) => (e, i)) : [];

        /// <summary>Refuses a field the entry does not have (naming the one it most likely means) and a field given twice.</summary>
        private void Fields(JsonElement element, string entry, string[] known)
        {
            // The JSON parser accepts repeated names and a lookup returns the last one, so without
            // this set an earlier value would be dropped unnoticed.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in element.EnumerateObject())
            {
                if (!known.Contains(property.Name, StringComparer.Ordinal))
                {
                    // The closest known name is suggested only within two edits: "colour" is one
                    // edit from "color" and gets the hint, while a name unlike any other gets just
                    // the list of fields.
                    var near = known.MinBy(k => Distance(k, property.Name));
                    var hint = near is not null && Distance(near, property.Name) <= 2 ? $"did you mean '{near}'? " : string.Empty;
                    throw Fail(entry, property.Name, $"no such field; {hint}the fields here are {string.Join(", ", known)}");
                }

                if (!seen.Add(property.Name))
                {
                    throw Fail(entry, property.Name, "given twice; a field is given once");
                }
            }
        }

        /// <summary>Edits from one name to the other, ignoring case: close names are likely misspellings.</summary>
        private static int Distance(string a, string b)
        {
            // Two rows of the usual edit-distance table are enough, since each row depends only on
            // the one before. Cell j of a row is the cost of turning the letters of a read so far
            // into the first j letters of b.
            var previous = new int[b.Length + 1];
            var current = new int[b.Length + 1];
            for (var j = 0; j <= b.Length; j++)
            {
                // Starting from no letters, reaching the first j letters of b takes j insertions.
                previous[j] = j;
            }

            for (var i = 1; i <= a.Length; i++)
            {
                // The opposite edge: turning i letters into none takes i deletions.
                current[0] = i;
                for (var j = 1; j <= b.Length; j++)
                {
                    var same = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]);
                    // Takes the cheapest of an insertion, a deletion and a match or replacement.
                    // For the last letters of "yaw" and "yam" the first two cost 1 + 1 = 2, and
                    // the replacement costs 0 + 1 = 1, so the distance is 1.
                    current[j] = Math.Min(Math.Min(current[j - 1], previous[j]) + 1, previous[j - 1] + (same ? 0 : 1));
                }

                (previous, current) = (current, previous);
            }

            // The rows are swapped after each pass, so the finished row is in previous. With an
            // empty a the loop never runs and the answer is the length of b.
            return previous[b.Length];
        }

        private List<string> Throws(JsonElement element, string entry, HashSet<string> thrownIds)
        {
            var throws = new List<string>();
            if (!element.TryGetProperty("throws", out _))
            {
                return throws;
            }

            // The number of thrown props is the cap, so in a level that has none a non-empty list
            // already fails on its count.
            var list = Array(element, entry, "throws", thrownIds.Count);
            for (var k = 0; k < list.Count; k++)
            {
                if (list[k].ValueKind != JsonValueKind.String)
                {
                    throw Fail(entry, $"throws[{k}]", "expected the id of a thrown prop");
                }

                var id = list[k].GetString()!;
                // LevelBuilder resolves these ids through a dictionary of thrown props alone, so
                // an id from another list must be stopped here.
                if (!thrownIds.Contains(id))
                {
                    throw Fail(entry, $"throws[{k}]", $"'{id}' names no thrown prop of this level");
                }

                throws.Add(id);
            }

            return throws;
        }

        private Vector3 Size(JsonElement element, string entry)
        {
            // Goes through Vector, so the coordinate limit of 500 applies first. A side between
            // 200 and 500 passes that and is refused by the check at the end.
            var size = Vector(element, entry, "size");
            if (!(size.X > 0f && size.Y > 0f && size.Z > 0f))
            {
                throw Fail(entry, "size", "every side must be larger than zero");
            }

            return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) <= MaxSide
                ? size
                : throw Fail(entry, "size", string.Create(CultureInfo.InvariantCulture, $"every side must be at most {MaxSide} m"));
        }

        private float Optional(JsonElement element, string entry, string field, float fallback, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
        {
            // An absent field returns the fallback without testing it against min and max, so a
            // caller must pick one inside its own range. A field set to null is not absent and
            // fails as not being a number.
            if (!element.TryGetProperty(field, out var value))
            {
                return fallback;
            }

            var number = Number(value, entry, field);
            if (number < min)
            {
                throw Fail(entry, field, string.Create(CultureInfo.InvariantCulture, $"must be {min} or more"));
            }

            return number <= max ? number : throw Fail(entry, field, string.Create(CultureInfo.InvariantCulture, $"must be at most {max}"));
        }

        private JsonElement Property(JsonElement owner, string entry, string field)
        {
            // Null counts as missing, so the helpers built on this one never see it. The owner
            // must be a JSON object, because the lookup throws on any other kind; callers check
            // that first.
            if (!owner.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null)
            {
                throw Fail(entry, field, "missing");
            }

            return value;
        }

        private string String(JsonElement owner, string entry, string field)
        {
            var value = Property(owner, entry, field);
            // Text of nothing but spaces is refused as well. The text is returned as written,
            // untrimmed, so spaces around an id are part of it.
            if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
            {
                throw Fail(entry, field, "expected a non-empty text");
            }

            return value.GetString()!;
        }

        private JsonElement Object(JsonElement owner, string entry, string field)
        {
            var value = Property(owner, entry, field);
            return value.ValueKind == JsonValueKind.Object ? value : throw Fail(entry, field, "expected an object");
        }

        /// <summary>A list of at most <paramref name="max"/> items; the count is checked before any item is read.</summary>
        private List<JsonElement> Array(JsonElement owner, string entry, string field, int max)
        {
            var value = Property(owner, entry, field);
            if (value.ValueKind != JsonValueKind.Array)
            {
                throw Fail(entry, field, "expected a list");
            }

            // The length is known without creating the items, so an overlong list is turned away
            // before the copy is made.
            var count = value.GetArrayLength();
            return count <= max ? [.. value.EnumerateArray()] : throw Fail(entry, field, $"{count} items; at most {max} are taken");
        }

        /// <summary>
        /// A number too large for a float, such as 1e99, can come back as infinity with a result of
        /// true, hence the test for a finite value. The kind comes first because TryGetSingle
        /// throws on anything but a number.
        /// </summary>
        private float Number(JsonElement value, string entry, string field) =>
            value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number)
                ? number
                : throw Fail(entry, field, "expected a number");

        /// <summary>
        /// Only the JSON literals pass; the text "true" and the number 1 are refused.
        /// </summary>
        private bool Bool(JsonElement value, string entry, string field) =>
            value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw Fail(entry, field, "expected true or false");

        private Vector3 Vector(JsonElement owner, string entry, string field) => VectorValue(Property(owner, entry, field), entry, field);

        /// <summary>
        /// Separate from Vector so that the items of "spawns" and "path", which have no field name
        /// of their own, can be read the same way.
        /// </summary>
        private Vector3 VectorValue(JsonElement value, string entry, string field)
        {
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
            {
                throw Fail(entry, field, "expected a list of three numbers [x, y, z]");
            }

            return new Vector3(Coordinate(value[0], entry, field), Coordinate(value[1], entry, field), Coordinate(value[2], entry, field));
        }

        /// <summary>A number within <see cref="MaxCoordinate"/> of zero: past it a level is no scene the camera could frame.</summary>
        private float Coordinate(JsonElement value, string entry, string field)
        {
            var number = Number(value, entry, field);
            // The limit is inclusive and applies to each axis alone, so a corner at 500 on all
            // three axes is accepted.
            return MathF.Abs(number) <= MaxCoordinate
                ? number
                : throw Fail(entry, field, string.Create(CultureInfo.InvariantCulture, $"{number} is more than {MaxCoordinate} m from the middle of the level"));
        }

        private Vector4 Color(JsonElement owner, string entry, string field)
        {
            var text = String(owner, entry, field);
            // The length is fixed at seven, so the short form #RGB and a form with alpha are both
            // refused. "#FF8000" parses to 0xFF8000; six hex digits always fit in an int.
            if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            {
                throw Fail(entry, field, $"'{text}' is not a colour of the form #RRGGBB");
            }

            return Palette.FromHex(rgb);
        }

        /// <summary>
        /// Null means the file says nothing about this colour, and it is passed on as null for the
        /// kit's paint to deal with. A field that is present must hold a valid colour.
        /// </summary>
        private Vector4? OptionalColor(JsonElement owner, string entry, string field) =>
            owner.TryGetProperty(field, out _) ? Color(owner, entry, field) : null;

        /// <summary>
        /// Returns the exception and leaves the throw to the caller, so a check can stand inside a
        /// conditional or switch expression and the compiler sees that the path ends there.
        /// </summary>
        private LevelFileException Fail(string entry, string field, string problem) => new(file, entry, field, problem);
    }
}
