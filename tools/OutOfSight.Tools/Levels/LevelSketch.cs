using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using OutOfSight.Content;
using OutOfSight.Game;

namespace OutOfSight.Tools;

/// <summary>
/// One level as a designer sketches it: a room framed for the portrait screen (<see cref="LevelFraming"/>), props of
/// the kit placed by where they stand, hiding spots put behind covers as the camera sees them, hazards, and the
/// rounds. <see cref="Json"/> writes it in the level file format. The room's floor runs from z = 0 at the bottom of
/// the picture to <see cref="Depth"/> at the back wall, and from -<see cref="Half"/> to +<see cref="Half"/> across.
/// </summary>
internal sealed class LevelSketch
{
    private static readonly string[] _crouches = ["Crouch1", "Crouch2", "Crouch3", "Crouch4", "Crouch5"];
    private readonly JsonArray _objects = [];
    private readonly JsonArray _spots = [];
    private readonly JsonArray _props = [];
    private readonly JsonArray _interactables = [];
    private readonly JsonArray _pushables = [];
    private readonly JsonArray _thrown = [];
    private readonly JsonArray _rounds = [];
    private readonly Dictionary<string, (Vector3 Min, Vector3 Max)> _bounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _counters = new(StringComparer.Ordinal);
    private readonly FramedCamera _camera;
    private readonly Vector3 _near;
    private readonly Vector3 _far;
    private int _computers = 4;

    /// <param name="file">The file name, which also sets the level's place in the catalogue.</param>
    /// <param name="name">The level's name, as players see it.</param>
    /// <param name="theme">Its theme: light, sky and crowd.</param>
    /// <param name="width">The room's width: it fills the picture's width at the back wall.</param>
    /// <param name="pitch">How steeply the camera looks down, in degrees.</param>
    /// <param name="floor">The floor's colour, #RRGGBB.</param>
    /// <param name="wall">The walls' colour.</param>
    public LevelSketch(string file, string name, ThemeType theme, float width, float pitch, string floor, string wall)
    {
        File = file;
        Name = name;
        Theme = theme;
        Half = width * 0.5f;
        _camera = LevelFraming.Fit(width, pitch, nearZ: 0f);
        Depth = _camera.Depth;

        // The side walls run along the picture's edges, so the room is as wide as the picture at every depth.
        _near = LevelFraming.GroundPoint(_camera, 1f, 0f);
        _far = LevelFraming.GroundPoint(_camera, 1f, LevelFraming.BackLine);
        var nearEdge = _near - ((_far - _near) * (1.5f / (_far.Z - _near.Z)));
        Box("floor", new Vector3(0f, -0.25f, (Depth - 1.5f) * 0.5f), new Vector3(width + 0.8f, 0.5f, Depth + 1.5f), floor);
        Box("backWall", new Vector3(0f, 1.3f, Depth + 0.2f), new Vector3(width + 0.8f, 2.6f, 0.4f), wall, occluder: true);
        var along = _far - nearEdge;
        var slant = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        var middle = ((_far + nearEdge) * 0.5f) + (new Vector3(along.Z, 0f, -along.X) / along.Length() * 0.2f);
        var length = along.Length() + 0.4f;
        Box("leftWall", new Vector3(-middle.X, 0.5f, middle.Z), new Vector3(0.4f, 1f, length), wall, yaw: -slant);
        Box("rightWall", new Vector3(middle.X, 0.5f, middle.Z), new Vector3(0.4f, 1f, length), wall, yaw: slant);

        var (left, right, turn) = FrontDressing.Of(theme);
        Corner(left, -1f, turn);
        Corner(right, 1f, turn);
    }

    /// <summary>A prop in a front corner, below the line-up, against the side wall on <paramref name="side"/> (-1 left, +1 right).</summary>
    private void Corner(string template, float side, float yaw)
    {
        var size = PropKit.Find(template)!.Size;
        var (across, deep) = yaw is 90f or 270f ? (size.Z, size.X) : (size.X, size.Z);
        var z = MathF.Min(1f, StartZ - 0.6f - (deep * 0.5f));
        Put(template, side * (HalfAt(z - (deep * 0.5f)) - (across * 0.5f) - 0.15f), z, yaw);
    }

    /// <summary>Half the room's width at depth <paramref name="z"/>: the side walls follow the picture's edges.</summary>
    public float HalfAt(float z) => _near.X + ((_far.X - _near.X) * ((z - _near.Z) / (_far.Z - _near.Z)));

    public string File { get; }

    public string Name { get; }

    public ThemeType Theme { get; }

    /// <summary>Half the room's width.</summary>
    public float Half { get; }

    /// <summary>The z of the back wall's face.</summary>
    public float Depth { get; }

    /// <summary>The z where the characters line up.</summary>
    public float StartZ => _camera.StartZ;

    /// <summary>How many computer characters join the player. Default value: 4.</summary>
    public LevelSketch Computers(int count)
    {
        _computers = count;
        return this;
    }

    /// <summary>A plain block (a step, a pillar, a partition), standing on the floor at (x, z).</summary>
    public string Block(float x, float z, Vector3 size, string color, bool occluder = true, float yaw = 0f, string? id = null)
    {
        id ??= Next("block");
        Box(id, new Vector3(x, size.Y * 0.5f, z), size, color, occluder, yaw);
        return id;
    }

    /// <summary>A prop of the kit standing at (x, z), turned <paramref name="yaw"/> degrees; its own paint unless given.</summary>
    public string Put(string template, float x, float z, float yaw = 0f, string? color = null, string? trim = null, string? accent = null, Vector3? size = null, bool? occluder = null, string? id = null)
    {
        var design = PropKit.Find(template) ?? throw new ArgumentException($"no prop '{template}' in the kit", nameof(template));
        id ??= Next(template);
        var entry = new JsonObject
        {
            ["id"] = id,
            ["template"] = template,
            ["position"] = Vec(x, 0f, z),
        };
        if (yaw != 0f)
        {
            entry["yaw"] = Round(yaw);
        }

        if (design.Stretches)
        {
            var s = size ?? design.Size;
            entry["size"] = Vec(s.X, s.Y, s.Z);
        }

        if (color is not null)
        {
            entry["color"] = color;
        }

        if (trim is not null)
        {
            entry["trim"] = trim;
        }

        if (accent is not null)
        {
            entry["accent"] = accent;
        }

        if (occluder is { } blocks)
        {
            entry["occluder"] = blocks;
        }

        _objects.Add(entry);
        var model = PropKit.Build(template, size ?? design.Size);
        var turn = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, 0f, z);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var box in model.Colliders)
        {
            for (var i = 0; i < 8; i++)
            {
                var corner = Vector3.Transform(new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z), turn);
                min = Vector3.Min(min, corner);
                max = Vector3.Max(max, corner);
            }
        }

        _bounds[id] = (min, max);
        return id;
    }

    /// <summary>
    /// Props in a row across the room at <paramref name="z"/>, each as wide as given (its own width when it does not
    /// stretch), with even lanes between them: with <paramref name="flush"/> the ends touch the side walls, else the
    /// lanes at the walls are as wide as those between. Returns their ids, left to right.
    /// </summary>
    public string[] Row(float z, bool flush, params (string Template, float Width, string? Color)[] items) =>
        Row(z, flush, [.. items.Select(i => (i.Template, i.Width, 0f, i.Color))]);

    /// <summary>As the other <see cref="Row(float, bool, ValueTuple{string, float, string}[])"/>, each stretching prop also as tall as given (its own height for 0).</summary>
    public string[] Row(float z, bool flush, params (string Template, float Width, float Height, string? Color)[] items)
    {
        var widths = items.Select(i => PropKit.Find(i.Template)!.Stretches ? i.Width : PropKit.Find(i.Template)!.Size.X).ToArray();
        var deepest = items.Max(i => PropKit.Find(i.Template)!.Size.Z);
        var half = HalfAt(z - (deepest * 0.5f));
        var lanes = flush ? Math.Max(1, items.Length - 1) : items.Length + 1;
        var spare = (half * 2f) - (flush ? 0.1f : 0f) - widths.Sum() - (lanes * RoomyGap);
        if (spare < 0f && (items.Length > 1 || !flush))
        {
            // Too wide for lanes a pair of runners can pass in: the props that stretch give up the difference between them.
            var stretching = items.Select((i, k) => PropKit.Find(i.Template)!.Stretches ? widths[k] : 0f).Sum();
            if (stretching + spare < 1.8f * items.Count(i => PropKit.Find(i.Template)!.Stretches))
            {
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"{File}: the row at z {z} cannot leave lanes of {RoomyGap} m in {half * 2f:0.00} m; use fewer props"));
            }

            for (var k = 0; k < widths.Length; k++)
            {
                if (PropKit.Find(items[k].Template)!.Stretches)
                {
                    widths[k] += spare * widths[k] / stretching;
                }
            }
        }

        var room = (half * 2f) - widths.Sum();
        var lane = flush ? (room - 0.1f) / Math.Max(1, items.Length - 1) : room / (items.Length + 1);
        var x = -half + (flush ? 0.05f : lane);
        var ids = new string[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var design = PropKit.Find(items[i].Template)!;
            var size = design.Stretches ? design.Size with { X = widths[i], Y = items[i].Height > 0f ? items[i].Height : design.Size.Y } : (Vector3?)null;
            ids[i] = Put(items[i].Template, x + (widths[i] * 0.5f), z, color: items[i].Color, size: size);
            x += widths[i] + lane;
        }

        return ids;
    }

    /// <summary>
    /// A hiding spot behind <paramref name="cover"/> as the camera sees it: <paramref name="gap"/> past its far side,
    /// <paramref name="along"/> to the right of its middle.
    /// </summary>
    public string Spot(string cover, float along = 0f, float gap = 0.6f)
    {
        var (min, max) = _bounds[cover];
        return SpotAt(cover, ((min.X + max.X) * 0.5f) + along, max.Z + gap);
    }

    /// <summary>A hiding spot behind each of <paramref name="covers"/>.</summary>
    public void Spots(params IEnumerable<string>[] covers)
    {
        foreach (var cover in covers.SelectMany(c => c))
        {
            Spot(cover);
        }
    }

    /// <summary>A hiding spot at (x, z) that goes with <paramref name="cover"/>.</summary>
    public string SpotAt(string cover, float x, float z)
    {
        var id = Next("spot");
        _spots.Add(new JsonObject
        {
            ["id"] = id,
            ["position"] = Vec(x, 0f, z),
            ["behind"] = cover,
            ["animation"] = _crouches[(_spots.Count * 2) % _crouches.Length],
        });
        return id;
    }

    /// <summary>The solid extent of a piece placed so far, in the world.</summary>
    public (Vector3 Min, Vector3 Max) Bounds(string id) => _bounds[id];

    public string Banana(float x, float z, float yaw = 0f, params string[] throws) => Hazard("banana", x, z, yaw, throws);

    public string Rake(float x, float z, float yaw = 0f, params string[] throws) => Hazard("rake", x, z, yaw, throws);

    /// <summary>A moving walkway <paramref name="width"/> by <paramref name="length"/>, carrying along its own forward.</summary>
    public string Walkway(float x, float z, float width, float length, float yaw = 0f)
    {
        var id = Next("walkway");
        var entry = new JsonObject { ["id"] = id, ["kind"] = "escalator", ["position"] = Vec(x, 0f, z), ["size"] = Vec(width, 1f, length) };
        if (yaw != 0f)
        {
            entry["yaw"] = Round(yaw);
        }

        _props.Add(entry);
        return id;
    }

    /// <summary>A trampoline at (x, z) that sends whoever runs onto it away from the camera, over <paramref name="peak"/> metres, to land at (x, landZ).</summary>
    public string Trampoline(float x, float z, float landZ, float peak, string color, params string[] throws)
    {
        var id = Next("trampoline");
        var path = new JsonArray(Vec(x, peak, z + ((landZ - z) * 0.35f)), Vec(x, peak, z + ((landZ - z) * 0.7f)), Vec(x, 0f, landZ));
        var entry = new JsonObject
        {
            ["id"] = id,
            ["position"] = Vec(x, 0f, z),
            ["size"] = Vec(1.2f, 0.5f, 1.4f),
            ["color"] = color,
            ["direction"] = "Forward",
            ["path"] = path,
        };
        if (throws.Length > 0)
        {
            entry["throws"] = new JsonArray([.. throws.Select(t => (JsonNode)t)]);
        }

        _interactables.Add(entry);
        return id;
    }

    /// <summary>A stack of crates that bursts when someone runs into it.</summary>
    public string Crates(float x, float z, string color, Vector3? size = null, int across = 2, int up = 2, int deep = 1)
    {
        var id = Next("crates");
        var s = size ?? new Vector3(1f, 1f, 0.8f);
        _pushables.Add(new JsonObject
        {
            ["id"] = id,
            ["position"] = Vec(x, 0f, z),
            ["size"] = Vec(s.X, s.Y, s.Z),
            ["color"] = color,
            ["pieces"] = new JsonArray(across, up, deep),
        });
        return id;
    }

    /// <summary>A loose thing a trampoline or a trip hazard sends flying: a box or a ball at rest.</summary>
    public string Thrown(string shape, float x, float y, float z, Vector3 size, string color)
    {
        var id = Next(shape == PropTemplates.Ball ? "ball" : "parcel");
        _thrown.Add(new JsonObject
        {
            ["id"] = id,
            ["template"] = shape,
            ["position"] = Vec(x, y, z),
            ["size"] = Vec(size.X, size.Y, size.Z),
            ["color"] = color,
        });
        return id;
    }

    /// <summary>The next round, and what disappears when it begins.</summary>
    public LevelSketch Round(params string[] hide)
    {
        _rounds.Add(new JsonObject { ["hide"] = new JsonArray([.. hide.Select(h => (JsonNode)h)]) });
        return this;
    }

    /// <summary>
    /// The narrow gaps between solid things: wider than a body can squeeze past with room to spare, yet too narrow
    /// for two, where runners jam. Each as "a | b: width".
    /// </summary>
    public IEnumerable<string> NarrowGaps()
    {
        var solids = _bounds.Where(b => b.Key is not ("floor" or "leftWall" or "rightWall") && b.Value.Max.Y > CharacterMetrics.StepHeight).ToList();
        foreach (var (id, (min, max)) in solids)
        {
            // The room narrows towards the camera: a thing's near face is where it comes closest to the side walls.
            var wall = HalfAt(min.Z);
            foreach (var gap in new[] { wall - max.X, min.X + wall })
            {
                if (gap > MinGap && gap < RoomyGap)
                {
                    yield return string.Create(CultureInfo.InvariantCulture, $"wall | {id}: {gap:0.00} m");
                }
            }
        }

        for (var i = 0; i < solids.Count; i++)
        {
            for (var k = i + 1; k < solids.Count; k++)
            {
                var (a, b) = (solids[i].Value, solids[k].Value);
                var dx = MathF.Max(0f, MathF.Max(a.Min.X - b.Max.X, b.Min.X - a.Max.X));
                var dz = MathF.Max(0f, MathF.Max(a.Min.Z - b.Max.Z, b.Min.Z - a.Max.Z));
                var gap = MathF.Sqrt((dx * dx) + (dz * dz));
                if (gap > MinGap && gap < RoomyGap)
                {
                    yield return string.Create(CultureInfo.InvariantCulture, $"{solids[i].Key} | {solids[k].Key}: {gap:0.00} m");
                }
            }
        }
    }

    /// <summary>
    /// What makes a round unfair before anyone plays it: fewer spots than runners in a round, and spots too far from
    /// the line-up to reach in a countdown (more than <see cref="FarSpot"/> in a straight line) or against the back wall.
    /// </summary>
    public IEnumerable<string> Warnings()
    {
        var covers = _rounds.Select(r => r!["hide"]!.AsArray().Select(h => h!.GetValue<string>()).ToHashSet(StringComparer.Ordinal)).ToList();
        for (var round = 0; round < covers.Count; round++)
        {
            var open = _spots.Count(s => !covers[round].Contains(s!["behind"]!.GetValue<string>()));
            if (open <= _computers)
            {
                yield return string.Create(CultureInfo.InvariantCulture, $"round {round + 1}: {open} spots for {_computers} computer runners and the player");
            }
        }

        foreach (var spot in _spots)
        {
            var at = spot!["position"]!.AsArray();
            var (x, z) = (at[0]!.GetValue<double>(), at[2]!.GetValue<double>());
            var reach = Math.Sqrt((x * x) + Math.Pow(z - StartZ - 0.5, 2));
            if (reach > FarSpot || z > Depth - 0.4)
            {
                yield return string.Create(CultureInfo.InvariantCulture, $"{spot["id"]} at ({x:0.0}, {z:0.0}) is {reach:0.0} m from the line-up");
            }
        }
    }

    /// <summary>The farthest a spot should be from the line-up, in a straight line.</summary>
    public const float FarSpot = 8.8f;

    /// <summary>Narrower than this, nobody tries a gap.</summary>
    public const float MinGap = 0.55f;

    /// <summary>Wider than this, two runners pass each other in a gap.</summary>
    public const float RoomyGap = 1.3f;

    /// <summary>The level file's text.</summary>
    public JsonObject Json()
    {
        // One line across the room with the player in the middle: nobody has to run through the others to start.
        var line = StartZ + 0.5f;
        var spacing = MathF.Min(0.85f, HalfAt(line) * 2f * 0.85f / (_computers + 2));
        var spawns = new JsonArray(Vec(0f, 0f, line));
        for (var i = 0; i < _computers; i++)
        {
            var place = (i / 2) + 1;
            spawns.Add(Vec((i % 2 == 0 ? -place : place) * spacing, 0f, line));
        }

        var level = new JsonObject
        {
            ["name"] = Name,
            ["theme"] = Theme.ToString(),
            ["camera"] = new JsonObject { ["position"] = Vec(_camera.Position), ["lookAt"] = Vec(_camera.LookAt) },
            ["playArea"] = new JsonObject { ["min"] = new JsonArray(Round(-Half + 0.5f), Round(-1f)), ["max"] = new JsonArray(Round(Half - 0.5f), Round(Depth - 0.45f)) },
            ["spawns"] = spawns,
            ["objects"] = _objects.DeepClone(),
            ["hidingSpots"] = _spots.DeepClone(),
        };
        Optional(level, "props", _props);
        Optional(level, "interactables", _interactables);
        Optional(level, "pushables", _pushables);
        Optional(level, "thrownProps", _thrown);
        level["rounds"] = _rounds.DeepClone();
        return level;
    }

    private static void Optional(JsonObject level, string field, JsonArray items)
    {
        if (items.Count > 0)
        {
            level[field] = items.DeepClone();
        }
    }

    private string Hazard(string kind, float x, float z, float yaw, string[] throws)
    {
        var id = Next(kind);
        var entry = new JsonObject { ["id"] = id, ["kind"] = kind, ["position"] = Vec(x, 0f, z) };
        if (yaw != 0f)
        {
            entry["yaw"] = Round(yaw);
        }

        if (throws.Length > 0)
        {
            entry["throws"] = new JsonArray([.. throws.Select(t => (JsonNode)t)]);
        }

        _props.Add(entry);
        return id;
    }

    private void Box(string id, Vector3 center, Vector3 size, string color, bool occluder = false, float yaw = 0f)
    {
        var entry = new JsonObject
        {
            ["id"] = id,
            ["template"] = PropTemplates.Box,
            ["position"] = Vec(center),
            ["size"] = Vec(size),
            ["color"] = color,
        };
        if (yaw != 0f)
        {
            entry["yaw"] = Round(yaw);
        }

        if (occluder)
        {
            entry["occluder"] = true;
        }

        _objects.Add(entry);
        var half = size * 0.5f;
        _bounds[id] = (center - half, center + half);
    }

    private string Next(string stem)
    {
        var n = _counters.GetValueOrDefault(stem) + 1;
        _counters[stem] = n;
        return string.Create(CultureInfo.InvariantCulture, $"{Camel(stem)}{n}");
    }

    private static string Camel(string stem)
    {
        var parts = stem.Split('_');
        return parts[0] + string.Concat(parts.Skip(1).Select(p => char.ToUpperInvariant(p[0]) + p[1..]));
    }

    private static JsonArray Vec(Vector3 v) => Vec(v.X, v.Y, v.Z);

    private static JsonArray Vec(float x, float y, float z) => new(Round(x), Round(y), Round(z));

    private static double Round(float v) => Math.Round(v, 2);
}
