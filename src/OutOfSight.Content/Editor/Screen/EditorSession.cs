using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// The editor at work: reads the mouse and keys, turns them into the document's commands, keeps the level in
/// the scene, the markers and the panels in step with the document, and the autosave going. Through the
/// level's own camera or a free orbit camera.
/// </summary>
public sealed class EditorSession : Behaviour
{
    public const string CameraEyeUnavailable = "Camera's eye: not available in this build";
    public const string PlaytestUnavailable = "Playtest figures: not available in this build";

    /// <summary>The grid step positions snap to, in metres.</summary>
    public const float Grid = 0.25f;

    /// <summary>The angle step turns snap to, in degrees.</summary>
    public const float AngleStep = 15f;

    /// <summary>How near, in pixels, a press must come to an entry's marker to take it.</summary>
    public const float PickRadius = 28f;

    private readonly List<LevelEntry> _selection = [];

    // Every entry and where it stands, read from the document once per change: the frames only project them.
    private readonly List<(LevelEntry Entry, Vector3 Position)> _entries = [];
    private int _entriesRevision = -1;
    private readonly EditorLevelView _view = new();
    private readonly OrbitView _orbit = new();
    private EditorMarkers _markers = null!;
    private EditorPanels _panels = null!;
    private LevelStore _store = null!;
    private EditorAutosave _autosave = null!;
    private IReadOnlyList<PaletteItem> _palette = [];
    private Camera _camera = null!;
    private PaletteItem? _placing;
    private int _paletteCursor = -1;
    private int _round;
    private bool _orbiting;
    private string? _offeredAutosave;
    private string _status = string.Empty;
    private bool _panelsStale = true;

    // A press on the level: either moving the selection (one undoable step however long the drag) or drawing a box.
    private Vector3? _dragFrom;
    private bool _dragApplied;
    private Vector3 _dragOffset;
    private Vector2? _boxFrom;
    private Vector2 _pointer;
    private Vector2 _lastPointer;

    public LevelDocument Document { get; private set; } = null!;

    public EditorInput Input { get; } = new();

    public IReadOnlyList<LevelEntry> Selection => _selection;

    public EditorPanels Panels => _panels;

    public LevelStore Store => _store;

    public string Status => _status;

    public bool UsesLevelCamera => !_orbiting;

    /// <summary>The level shown in the scene.</summary>
    public LevelData? Shown => _view.Shown;

    /// <summary>The test play of the level under way, or null while editing.</summary>
    public EditorPlaytest? Playing { get; private set; }

    /// <summary>The round whose "hide" list H changes, from 0.</summary>
    public int Round => _round;

    /// <summary>Sets the session up on <paramref name="document"/>; <paramref name="store"/> is the user's levels folder.</summary>
    public void Begin(LevelDocument document, LevelStore store, Camera camera, ThemeType theme)
    {
        ArgumentNullException.ThrowIfNull(document);
        ArgumentNullException.ThrowIfNull(store);
        Document = document;
        _store = store;
        _camera = camera;
        _autosave = new EditorAutosave(store, document);
        _palette = LevelPalette.For(document.Data?.Theme ?? theme);
        _markers = new EditorMarkers();
        _panels = EditorPanels.Build(this, _palette);
        _panels.SaveAsPath.Text = store.PathOf(document);
        var autosaved = store.ReadAutosave(document.FileName);
        if (!document.ReadOnly && autosaved is not null && autosaved != document.Text)
        {
            _offeredAutosave = autosaved;
            Say("Unsaved edits of this level were kept: Ctrl+R or RESTORE brings them back.");
            _panels.Tools["Restore"].GameObject.SetActive(true);
        }
        else
        {
            Say(document.ReadOnly ? $"'{document.FileName}' cannot be read as a level: it is open read-only." : "Ready. F1 lists the shortcuts.");
        }

        if (document.Data is { } level)
        {
            _orbit.Frame(Vector3.Lerp(level.CameraLookAt, level.Spawns[0], 0.5f), 8f);
        }

        _orbiting = document.Data is null;
        Refresh();
    }

    // ---- toolbar and palette ----

    public void Save() => Saved(_store.Save(Document));

    /// <summary>Saves to the path typed in the panel's field (the user's folder with the level's name by default).</summary>
    public void SaveAs()
    {
        var path = _panels.SaveAsPath.Text.Trim();
        if (path.Length == 0)
        {
            Say("Type a file path to save as first.");
            return;
        }

        Saved(_store.SaveAs(Document, path));
    }

    public void Undo() => Say(Document.Undo() ? "Undone." : "Nothing to undo: this is the opened file.");

    public void Redo() => Say(Document.Redo() ? "Redone." : "Nothing to redo.");

    public void SwitchView()
    {
        _orbiting = !_orbiting || Document.Data is null;
        Say(_orbiting ? "Free camera: right-drag orbits, the wheel zooms, middle-drag pans." : "The level's camera: as the player sees it.");
    }

    /// <summary>Shows or hides what the level's camera sees of each hiding spot.</summary>
    public void ToggleCameraEye() => Say(CameraEyeUnavailable);

    /// <summary>Runs the playtest figures for the level as it stands.</summary>
    public void RequestPlaytest() => Say(PlaytestUnavailable);

    public void TogglePalette() => _panels.PaletteColumn.SetActive(!_panels.PaletteColumn.ActiveSelf);

    public void ToggleHelp() => _panels.Help.SetActive(!_panels.Help.ActiveSelf);

    public void Play()
    {
        if (!Document.Loads)
        {
            Say("Cannot play: the level would not load. " + Document.Issues[0].Message);
            return;
        }

        _autosave.Flush();
        Input.EndFrame();
        Playing = EditorPlaytest.Start(Document);
    }

    /// <summary>Ends the test play (Escape in the game) and carries on editing where it stood.</summary>
    public void ReturnFromPlay()
    {
        if (Playing is not { } play)
        {
            return;
        }

        Playing = null;
        play.Return();
        Say("Back from the test play.");
    }

    /// <summary>Brings back the kept autosave as one undoable step.</summary>
    public void RestoreAutosave()
    {
        if (_offeredAutosave is not { } text || LevelJson.TryRead(text, out var problem) is not { } kept)
        {
            Say(_offeredAutosave is null ? "There is no autosave to restore." : "The autosave cannot be read.");
            return;
        }

        Document.Apply("restore the autosave", tree =>
        {
            tree.Clear();
            foreach (var (key, value) in kept.ToList())
            {
                kept.Remove(key);
                tree[key] = value;
            }
        });
        _offeredAutosave = null;
        _panels.Tools["Restore"].GameObject.SetActive(false);
        Say("The autosave is restored; Ctrl+Z takes it back.");
    }

    /// <summary>Arms a palette item: the next press on the floor places it.</summary>
    public void Choose(PaletteItem item)
    {
        _placing = item;
        _paletteCursor = _palette.ToList().IndexOf(item);
        Say($"Click the floor to place a {item.Label} (Escape cancels).");
    }

    /// <summary>
    /// Sets a field from "field=value" typed in the panel: of the one selected entry, or of the level itself when
    /// nothing is selected. The value is read as JSON (a number, true, a list) and otherwise taken as text; an
    /// empty value removes the field.
    /// </summary>
    public void EditField(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var at = text.IndexOf('=', StringComparison.Ordinal);
        if (at <= 0)
        {
            if (text.Trim().Length > 0)
            {
                Say("Type field=value, such as color=#FF8800 or occluder=true.");
            }

            return;
        }

        if (_selection.Count > 1)
        {
            Say("Select one entry (or none, for the level's own fields) to set a field.");
            return;
        }

        var field = text[..at].Trim();
        var raw = text[(at + 1)..].Trim();
        JsonNode? value = null;
        if (raw.Length > 0)
        {
            try
            {
                value = JsonNode.Parse(raw) ?? JsonValue.Create(raw);
            }
            catch (System.Text.Json.JsonException)
            {
                value = JsonValue.Create(raw);
            }
        }

        var target = _selection.Count == 1 ? _selection[0] : (LevelEntry?)null;
        Say(LevelEdits.SetField(Document, target, field, value) ? $"Set {field} of {(target is null ? "the level" : Describe())}." : "Nothing changed.");
        _panels.FieldEdit.SetTextWithoutNotify(string.Empty);
    }

    /// <summary>Selects the entry the check message in row <paramref name="row"/> names.</summary>
    public void SelectMessage(int row)
    {
        if (row < Document.Issues.Count && Document.Issues[row].Target is { } target)
        {
            _selection.Clear();
            _selection.Add(target);
            Say("Selected " + target + ".");
        }
    }

    // ---- pointer on the level ----

    public void PointerDown(Vector2 screen)
    {
        _pointer = screen;
        if (Document.ReadOnly)
        {
            return;
        }

        if (_placing is { } item)
        {
            PlaceAt(item, screen);
            return;
        }

        var picked = Pick(screen);
        if (picked is { } entry)
        {
            if (Input.Control)
            {
                if (!_selection.Remove(entry))
                {
                    _selection.Add(entry);
                }
            }
            else if (!_selection.Contains(entry))
            {
                _selection.Clear();
                _selection.Add(entry);
            }

            _dragFrom = FloorPoint(screen);
            _dragApplied = false;
            _dragOffset = Vector3.Zero;
            _panelsStale = true;
            return;
        }

        _boxFrom = screen;
    }

    public void PointerDrag(Vector2 screen)
    {
        _pointer = screen;
        if (_dragFrom is { } from && _selection.Count > 0 && FloorPoint(screen) is { } to)
        {
            var offset = to - from;
            offset.Y = 0f;
            if (!Input.Alt)
            {
                offset = Snap(offset);
            }

            if (offset == _dragOffset)
            {
                return;
            }

            // One step for the whole drag: the last move is taken back before the longer one is made.
            if (_dragApplied)
            {
                Document.Undo();
            }

            _dragApplied = offset != Vector3.Zero && LevelEdits.Move(Document, _selection, offset);
            _dragOffset = offset;
        }
    }

    public void PointerUp(Vector2 screen)
    {
        _pointer = screen;
        if (_dragFrom is not null)
        {
            _dragFrom = null;
            if (_dragApplied)
            {
                Say($"Moved {Describe()}.");
            }

            return;
        }

        if (_boxFrom is { } start)
        {
            _boxFrom = null;
            if (!Input.Control)
            {
                _selection.Clear();
            }

            if (Vector2.Distance(start, screen) > 6f)
            {
                var min = Vector2.Min(start, screen);
                var max = Vector2.Max(start, screen);
                foreach (var (entry, position) in Entries())
                {
                    if (ScreenOf(position) is { } at && at.X >= min.X && at.Y >= min.Y && at.X <= max.X && at.Y <= max.Y && !_selection.Contains(entry))
                    {
                        _selection.Add(entry);
                    }
                }
            }

            _panelsStale = true;
        }
    }

    // ---- the frame ----

    protected override void Update()
    {
        if (Document is null)
        {
            return;
        }

        _pointer = Input.Pointer;
        Steer();
        if (!_panels.SaveAsPath.IsFocused && !_panels.FieldEdit.IsFocused)
        {
            Keys();
        }

        Input.EndFrame();
        _lastPointer = _pointer;
        var revision = Document.Revision;
        _view.Show(Document.Data);
        Entries();
        PlaceCamera();
        var failing = _autosave.Failing;
        _autosave.Tick(Time.UnscaledDeltaTime);
        if (_autosave.Failing && !failing)
        {
            Say($"The autosave cannot be written in '{_store.Folder}': the edits are only here. Save As writes elsewhere.");
        }
        _markers.Box(_boxFrom, _pointer);
        Mark();
        if (_panelsStale || revision != _shownRevision)
        {
            _shownRevision = revision;
            Refresh();
        }
    }

    private int _shownRevision = -1;

    protected override void OnDestroy() => Flush();

    /// <summary>Writes any unsaved edits to the autosave now; the window calls it as it closes.</summary>
    public void Flush()
    {
        if (Document is not null)
        {
            _autosave.Flush();
        }
    }

    private void Steer()
    {
        var delta = _pointer - _lastPointer;
        if (Input.RightHeld && delta != Vector2.Zero)
        {
            _orbiting = true;
            _orbit.Orbit(delta);
        }

        if (Input.MiddleHeld && delta != Vector2.Zero)
        {
            _orbiting = true;
            _orbit.Pan(delta);
        }

        if (Input.Wheel != 0f)
        {
            _orbiting = true;
            _orbit.Zoom(Input.Wheel);
        }
    }

    private void Keys()
    {
        var input = Input;
        if (input.WasPressed(EditorKey.Help))
        {
            ToggleHelp();
        }

        if (input.WasPressed(EditorKey.Cancel))
        {
            if (_panels.Help.ActiveSelf)
            {
                _panels.Help.SetActive(false);
            }
            else if (_placing is not null)
            {
                _placing = null;
                Say("Placing cancelled.");
            }
            else
            {
                _selection.Clear();
                _panelsStale = true;
            }
        }

        if (input.WasPressed(EditorKey.Undo))
        {
            Undo();
        }

        if (input.WasPressed(EditorKey.Redo))
        {
            Redo();
        }

        if (input.WasPressed(EditorKey.Save))
        {
            if (input.Shift)
            {
                SaveAs();
            }
            else
            {
                Save();
            }
        }

        if (input.WasPressed(EditorKey.SwitchView))
        {
            SwitchView();
        }

        if (input.WasPressed(EditorKey.EditField))
        {
            EventSystem.Current.Select(_panels.FieldEdit.GameObject);
        }

        if (input.WasPressed(EditorKey.Palette))
        {
            TogglePalette();
        }

        if (input.WasPressed(EditorKey.CameraEye))
        {
            ToggleCameraEye();
        }

        if (input.WasPressed(EditorKey.Playtest))
        {
            RequestPlaytest();
        }

        if (input.WasPressed(EditorKey.Play))
        {
            Play();
        }

        if (input.WasPressed(EditorKey.Frame))
        {
            Frame();
        }

        if (input.WasPressed(EditorKey.FirstMessage))
        {
            SelectMessage(0);
        }

        if (input.WasPressed(EditorKey.SelectAll))
        {
            _selection.Clear();
            _selection.AddRange(Entries().Select(e => e.Entry));
            _panelsStale = true;
        }

        if (input.WasPressed(EditorKey.PreviousItem) || input.WasPressed(EditorKey.NextItem))
        {
            if (_palette.Count > 0)
            {
                var step = input.WasPressed(EditorKey.NextItem) ? 1 : -1;
                _paletteCursor = ((_paletteCursor + step) % _palette.Count + _palette.Count) % _palette.Count;
                Choose(_palette[_paletteCursor]);
            }
        }

        if (input.WasPressed(EditorKey.PlaceItem) && _placing is { } item)
        {
            PlaceAt(item, _pointer);
        }

        if (input.WasPressed(EditorKey.PreviousRound) || input.WasPressed(EditorKey.NextRound))
        {
            var rounds = RoundCount();
            _round = rounds == 0 ? 0 : (((_round + (input.WasPressed(EditorKey.NextRound) ? 1 : -1)) % rounds) + rounds) % rounds;
            _panelsStale = true;
        }

        if (input.WasPressed(EditorKey.AddRound) && LevelEdits.AddRound(Document))
        {
            _round = RoundCount() - 1;
            Say($"Round {_round + 1} added.");
        }

        if (input.WasPressed(EditorKey.RestoreAutosave))
        {
            RestoreAutosave();
        }

        if (_selection.Count > 0)
        {
            SelectionKeys(input);
        }
    }

    private void SelectionKeys(EditorInput input)
    {
        if (input.WasPressed(EditorKey.Delete))
        {
            var what = Describe();
            if (LevelEdits.Delete(Document, _selection))
            {
                _selection.Clear();
                Say($"Deleted {what}.");
            }
        }

        if (input.WasPressed(EditorKey.Duplicate))
        {
            var copies = LevelEdits.Duplicate(Document, _selection, new Vector3(Grid * 2f, 0f, 0f));
            if (copies.Count > 0)
            {
                _selection.Clear();
                _selection.AddRange(copies);
                Say($"Duplicated into {Describe()}.");
            }
        }

        var angle = input.Alt ? 1f : AngleStep;
        if (input.WasPressed(EditorKey.RotateRight))
        {
            LevelEdits.Rotate(Document, _selection, input.Shift ? -angle : angle);
        }

        if (input.WasPressed(EditorKey.RotateLeft))
        {
            LevelEdits.Rotate(Document, _selection, -angle);
        }

        if (input.WasPressed(EditorKey.Bigger))
        {
            LevelEdits.Scale(Document, _selection, 1.1f);
        }

        if (input.WasPressed(EditorKey.Smaller))
        {
            LevelEdits.Scale(Document, _selection, 1f / 1.1f);
        }

        var step = input.Alt ? 0.01f : Grid;
        var nudge = Vector3.Zero;
        nudge.X += input.WasPressed(EditorKey.NudgeRight) ? step : 0f;
        nudge.X -= input.WasPressed(EditorKey.NudgeLeft) ? step : 0f;
        nudge.Z += input.WasPressed(EditorKey.NudgeUp) ? step : 0f;
        nudge.Z -= input.WasPressed(EditorKey.NudgeDown) ? step : 0f;
        if (nudge != Vector3.Zero)
        {
            LevelEdits.Move(Document, _selection, nudge);
        }

        if (input.WasPressed(EditorKey.NextClip))
        {
            NextClip();
        }

        if (input.WasPressed(EditorKey.Behind))
        {
            PutBehind();
        }

        if (input.WasPressed(EditorKey.HideInRound))
        {
            var ids = _selection.Select(e => LevelEdits.IdOf(Document, e)).OfType<string>().ToList();
            if (ids.Count > 0 && LevelEdits.ToggleHidden(Document, _round, ids))
            {
                Say($"Round {_round + 1} hides: {string.Join(", ", HiddenIn(_round))}.");
            }
        }
    }

    private void NextClip()
    {
        Document.Apply("next crouch clip", tree =>
        {
            foreach (var entry in _selection.Where(e => e.List == LevelEntry.HidingSpots))
            {
                if (LevelEdits.Item(tree, entry) is { } spot)
                {
                    var clips = CharacterClips.Crouches;
                    var now = clips.ToList().IndexOf(LevelEdits.TextOf(spot["animation"]) ?? string.Empty);
                    spot["animation"] = clips[(now + 1) % clips.Count];
                }
            }
        });
    }

    private void PutBehind()
    {
        Document.Apply("put behind", tree =>
        {
            foreach (var entry in _selection.Where(e => e.List == LevelEntry.HidingSpots))
            {
                if (LevelEdits.Item(tree, entry) is not { } spot || LevelEdits.PointOf(spot["position"]) is not { } at)
                {
                    continue;
                }

                if (LevelPalette.Nearest(tree, at, [LevelEntry.Objects], LevelPalette.BehindReach, id => id != LevelBuilder.FloorId) is { } cover)
                {
                    spot["behind"] = cover.Id;
                }
                else
                {
                    spot.Remove("behind");
                }
            }
        });
    }

    private void PlaceAt(PaletteItem item, Vector2 screen)
    {
        if (Document.ReadOnly || FloorPoint(screen) is not { } floor)
        {
            Say("Place on the floor: that point is not on it.");
            return;
        }

        var at = Input.Alt ? floor : Snap(floor);
        var placed = LevelEdits.Place(Document, item.List, item.Make(Document.Tree, at));
        if (placed is { } entry)
        {
            _selection.Clear();
            _selection.Add(entry);
            Say($"Placed {Describe()}.");
        }

        // Held Shift keeps placing the same item.
        if (!Input.Shift)
        {
            _placing = null;
        }
    }

    private void Frame()
    {
        var points = Entries().Where(e => _selection.Count == 0 || _selection.Contains(e.Entry)).Select(e => e.Position).ToList();
        if (points.Count == 0)
        {
            return;
        }

        var centre = points.Aggregate(Vector3.Zero, (a, b) => a + b) / points.Count;
        _orbit.Frame(centre, points.Max(p => Vector3.Distance(p, centre)));
        _orbiting = true;
    }

    private void PlaceCamera()
    {
        if (!_camera.IsAlive())
        {
            return;
        }

        var (position, target) = !_orbiting && Document.Data is { } level ? (level.CameraPosition, level.CameraLookAt) : (_orbit.Position, _orbit.Target);
        _camera.Transform.Position = position;
        _camera.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(target - position));
    }

    private void Mark()
    {
        _markers.Begin();
        var entries = Entries();
        for (var i = 0; i < entries.Count; i++)
        {
            var (entry, position) = entries[i];
            if (ScreenOf(position) is { } at)
            {
                _markers.Mark(at, EditorMarkers.ColorOf(entry), _selection.Contains(entry));
            }
        }

        _markers.End();
    }

    /// <summary>The entries as the document stands; after a change the selection keeps only those still there.</summary>
    private List<(LevelEntry Entry, Vector3 Position)> Entries()
    {
        if (_entriesRevision == Document.Revision)
        {
            return _entries;
        }

        _entriesRevision = Document.Revision;
        _entries.Clear();
        foreach (var entry in LevelEdits.All(Document))
        {
            if (LevelEdits.PositionOf(Document, entry) is { } position)
            {
                _entries.Add((entry, position));
            }
        }

        if (_selection.RemoveAll(e => !_entries.Exists(x => x.Entry == e)) > 0)
        {
            _panelsStale = true;
        }

        if (_round >= RoundCount())
        {
            _round = Math.Max(0, RoundCount() - 1);
        }

        return _entries;
    }

    private LevelEntry? Pick(Vector2 screen)
    {
        LevelEntry? best = null;
        var bestDistance = PickRadius;
        foreach (var (entry, position) in Entries())
        {
            if (ScreenOf(position) is { } at && Vector2.Distance(at, screen) is var distance && distance < bestDistance)
            {
                bestDistance = distance;
                best = entry;
            }
        }

        return best;
    }

    private Vector2? ScreenOf(Vector3 position)
    {
        if (!_camera.IsAlive())
        {
            return null;
        }

        var screen = _camera.WorldToScreenPoint(position);
        return screen.Z > 0.05f ? new Vector2(screen.X, screen.Y) : null;
    }

    /// <summary>Where the ray through a screen point meets the ground (y = 0), or null when it runs above the horizon.</summary>
    private Vector3? FloorPoint(Vector2 screen)
    {
        if (!_camera.IsAlive())
        {
            return null;
        }

        var ray = _camera.ScreenPointToRay(screen);
        if (ray.Direction.Y > -1e-4f)
        {
            return null;
        }

        var hit = ray.Origin + (ray.Direction * (-ray.Origin.Y / ray.Direction.Y));
        return Math.Abs(hit.X) <= LevelLoader.MaxCoordinate && Math.Abs(hit.Z) <= LevelLoader.MaxCoordinate ? hit : null;
    }

    private static Vector3 Snap(Vector3 point) =>
        new(MathF.Round(point.X / Grid) * Grid, point.Y, MathF.Round(point.Z / Grid) * Grid);

    private void Saved(SaveOutcome outcome)
    {
        if (outcome.Saved)
        {
            _autosave.Saved();
        }

        Say(outcome.Message);
    }

    private void Say(string message)
    {
        _status = message;
        _panelsStale = true;
    }

    private int RoundCount() => Document.ReadOnly ? 0 : (Document.Tree["rounds"] as JsonArray)?.Count ?? 0;

    private IEnumerable<string> HiddenIn(int round) =>
        Document.ReadOnly || Document.Tree["rounds"] is not JsonArray rounds || round >= rounds.Count || rounds[round] is not JsonObject entry || entry["hide"] is not JsonArray hide
            ? [] : hide.Select(h => LevelEdits.TextOf(h) ?? "?");

    private string Describe() => _selection.Count switch
    {
        0 => "nothing",
        1 => NameOf(_selection[0]),
        _ => $"{_selection.Count} entries",
    };

    private string NameOf(LevelEntry entry) => LevelEdits.IdOf(Document, entry) is { } id ? $"'{id}'" : entry.ToString();

    /// <summary>An entry as the file holds it, on one line.</summary>
    private string Fields(LevelEntry entry)
    {
        var node = entry.IsCamera ? Document.Tree["camera"] : entry.IsPathPoint || entry.List == LevelEntry.Spawns ? null : LevelEdits.Item(Document.Tree, entry);
        var text = node?.ToJsonString() ?? entry.ToString() + " " + (LevelEdits.PositionOf(Document, entry) is { } p ? string.Create(CultureInfo.InvariantCulture, $"[{p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}]") : string.Empty);
        return text.Length > 90 ? text[..87] + "..." : text;
    }

    private void Refresh()
    {
        _panelsStale = false;
        var name = Document.ReadOnly ? Document.FileName : LevelEdits.TextOf(Document.Tree["name"]) ?? "(no name)";
        var unsaved = Document.History.CanUndo ? " *" : string.Empty;
        _panels.Title.Value = $"{Document.FileName}: {name}{(Document.ReadOnly ? " (read-only)" : unsaved)}";
        _panels.Status.Value = _status;
        _panels.ChecksHeading.Value = Document.Loads ? "Checks: the level loads." : $"Checks: {Document.Issues.Count} problem(s); click one to select its entry.";
        _panels.ChecksHeading.Color = Document.Loads ? Palette.Green : Palette.Red;
        for (var i = 0; i < EditorPanels.MessageRows; i++)
        {
            var shown = i < Document.Issues.Count;
            _panels.MessageButtons[i].GameObject.SetActive(shown);
            if (shown)
            {
                _panels.Messages[i].Value = Document.Issues[i].Message;
            }
        }

        _panels.Selection.Value = _selection.Count == 0 ? (_placing is { } item ? $"Placing: {item.Label}" : "Nothing selected.")
            : "Selected: " + (_selection.Count == 1 ? Fields(_selection[0]) : Describe());
        var rounds = RoundCount();
        _panels.Rounds.Value = rounds == 0 ? string.Empty
            : string.Create(CultureInfo.InvariantCulture, $"Round {_round + 1} of {rounds} hides: {string.Join(", ", HiddenIn(_round).DefaultIfEmpty("nothing"))}");
    }
}
