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
    private readonly List<string?> _spotIds = [];
    private readonly EditorLevelView _view = new();
    private readonly EditorEye _eye = new();
    private readonly EditorFigures _figures = new();
    private EditorMarkers _markers = null!;
    private EditorPanels _panels = null!;
    private LevelStore _store = null!;
    private EditorAutosave _autosave = null!;
    private IReadOnlyList<PaletteItem> _palette = [];
    private EditorViewpoint _viewpoint = null!;
    private PaletteItem? _placing;
    private int _paletteCursor = -1;
    private int _round;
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

    public bool UsesLevelCamera => !_viewpoint.Orbiting;

    /// <summary>The level shown in the scene.</summary>
    public LevelData? Shown => _view.Shown;

    /// <summary>The test play of the level under way, or null while editing.</summary>
    public EditorPlaytest? Playing { get; private set; }

    /// <summary>The camera's eye on the level: on or off, and its last report.</summary>
    public EditorEye Eye => _eye;

    /// <summary>The playtest figures of the level.</summary>
    public EditorFigures Figures => _figures;

    /// <summary>The round whose "hide" list H changes, from 0.</summary>
    public int Round => _round;

    /// <summary>Sets the session up on <paramref name="document"/>; <paramref name="store"/> is the user's levels folder.</summary>
    public void Begin(LevelDocument document, LevelStore store, Camera camera, ThemeType theme)
    {
        ArgumentNullException.ThrowIfNull(document);
        ArgumentNullException.ThrowIfNull(store);
        Document = document;
        _store = store;
        _viewpoint = new EditorViewpoint(camera);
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
            _viewpoint.Frame(Vector3.Lerp(level.CameraLookAt, level.Spawns[0], 0.5f), 8f, switchTo: false);
        }

        _viewpoint.Orbiting = document.Data is null;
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
        _viewpoint.Orbiting = !_viewpoint.Orbiting || Document.Data is null;
        Say(_viewpoint.Orbiting ? "Free camera: right-drag orbits, the wheel zooms, middle-drag pans." : "The level's camera: as the player sees it.");
    }

    /// <summary>Shows or hides what the level's camera sees of each hiding spot.</summary>
    public void ToggleCameraEye()
    {
        _eye.Toggle();
        Say(_eye.On ? "Camera's eye on: green spots stay hidden, red ones are seen (with the rays that hit)." : "Camera's eye off.");
    }

    /// <summary>Runs the playtest figures for the level as it stands, off the frame.</summary>
    public void RequestPlaytest()
    {
        if (_figures.IsRunning)
        {
            Say("The playtest is still running.");
            return;
        }

        Say(_figures.Request(Document) ? "Playtest started: the editor goes on meanwhile." : _figures.Text);
    }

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

            _dragFrom = _viewpoint.FloorPoint(screen);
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
        if (_dragFrom is { } from && _selection.Count > 0 && _viewpoint.FloorPoint(screen) is { } to)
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
                    if (_viewpoint.ScreenOf(position) is { } at && at.X >= min.X && at.Y >= min.Y && at.X <= max.X && at.Y <= max.Y && !_selection.Contains(entry))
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
        // With Ctrl or Shift held the wheel turns or scales the selection (the mouse's handles); else it zooms.
        if (Input.Wheel != 0f && _selection.Count > 0 && (Input.Control || Input.Shift))
        {
            var notches = MathF.Round(Input.Wheel);
            if (Input.Control)
            {
                RotateSelection(notches * (Input.Alt ? 1f : AngleStep));
            }
            else
            {
                ScaleSelection(MathF.Pow(1.1f, notches));
            }

            Input.Wheel = 0f;
        }

        _viewpoint.Steer(Input, _pointer - _lastPointer);
        if (!_panels.SaveAsPath.IsFocused && !_panels.FieldEdit.IsFocused)
        {
            EditorKeys.Apply(this, Input);
        }

        Input.EndFrame();
        _lastPointer = _pointer;
        var revision = Document.Revision;
        _view.Show(Document.Data);
        Entries();
        _viewpoint.Place(Document.Data);
        var failing = _autosave.Failing;
        _autosave.Tick(Time.UnscaledDeltaTime);
        if (_autosave.Failing && !failing)
        {
            Say($"The autosave cannot be written in '{_store.Folder}': the edits are only here. Save As writes elsewhere.");
        }
        if (_eye.Tick(Document, _view.Root, Time.UnscaledDeltaTime) | _figures.Poll())
        {
            _panelsStale = true;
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

    protected override void OnDestroy()
    {
        Flush();
        _eye.Dispose();
    }

    /// <summary>Writes any unsaved edits to the autosave now; the window calls it as it closes.</summary>
    public void Flush()
    {
        if (Document is not null)
        {
            _autosave.Flush();
        }
    }

    /// <summary>Escape: closes the help, else stops placing, else clears the selection.</summary>
    public void Cancel()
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

    /// <summary>Puts the typing in the field=value field.</summary>
    public void FocusFieldEdit() => EventSystem.Current.Select(_panels.FieldEdit.GameObject);

    /// <summary>Puts the typing in the Save As path.</summary>
    public void FocusSavePath() => EventSystem.Current.Select(_panels.SaveAsPath.GameObject);

    public void SelectAll()
    {
        _selection.Clear();
        _selection.AddRange(Entries().Select(e => e.Entry));
        _panelsStale = true;
    }

    /// <summary>Arms the palette item <paramref name="step"/> places after (or before) the one armed last.</summary>
    public void StepPalette(int step)
    {
        if (_palette.Count > 0)
        {
            _paletteCursor = (((_paletteCursor + step) % _palette.Count) + _palette.Count) % _palette.Count;
            Choose(_palette[_paletteCursor]);
        }
    }

    /// <summary>Places the armed palette item where the pointer is.</summary>
    public void PlaceAtPointer()
    {
        if (_placing is { } item)
        {
            PlaceAt(item, _pointer);
        }
    }

    /// <summary>Makes the round <paramref name="step"/> after (or before) the current one current, going round.</summary>
    public void StepRound(int step)
    {
        var rounds = RoundCount();
        _round = rounds == 0 ? 0 : (((_round + step) % rounds) + rounds) % rounds;
        _panelsStale = true;
    }

    public void AddRound()
    {
        if (LevelEdits.AddRound(Document))
        {
            _round = RoundCount() - 1;
            Say($"Round {_round + 1} added.");
        }
    }

    public void DeleteSelection()
    {
        var what = Describe();
        if (_selection.Count > 0 && LevelEdits.Delete(Document, _selection))
        {
            _selection.Clear();
            Say($"Deleted {what}.");
        }
    }

    /// <summary>Copies the selection two grid steps aside and selects the copies.</summary>
    public void DuplicateSelection()
    {
        var copies = LevelEdits.Duplicate(Document, _selection, new Vector3(Grid * 2f, 0f, 0f));
        if (copies.Count > 0)
        {
            _selection.Clear();
            _selection.AddRange(copies);
            Say($"Duplicated into {Describe()}.");
        }
    }

    public void RotateSelection(float degrees) => LevelEdits.Rotate(Document, _selection, degrees);

    public void ScaleSelection(float factor) => LevelEdits.Scale(Document, _selection, factor);

    public void NudgeSelection(Vector3 offset)
    {
        if (offset != Vector3.Zero)
        {
            LevelEdits.Move(Document, _selection, offset);
        }
    }

    /// <summary>Puts the selection's ids in the current round's "hide" list, or takes them out.</summary>
    public void ToggleHiddenInRound()
    {
        var ids = _selection.Select(e => LevelEdits.IdOf(Document, e)).OfType<string>().ToList();
        if (ids.Count > 0 && LevelEdits.ToggleHidden(Document, _round, ids))
        {
            Say($"Round {_round + 1} hides: {string.Join(", ", HiddenIn(_round))}.");
        }
    }

    /// <summary>The selected spots crouch with the next clip.</summary>
    public void NextClip()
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

    /// <summary>The selected spots sit behind the nearest object, or behind nothing with none near.</summary>
    public void PutBehind()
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
        if (Document.ReadOnly || _viewpoint.FloorPoint(screen) is not { } floor)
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

    /// <summary>The free camera looks at the selection (or the whole level) from near enough to see it all.</summary>
    public void Frame()
    {
        var points = Entries().Where(e => _selection.Count == 0 || _selection.Contains(e.Entry)).Select(e => e.Position).ToList();
        if (points.Count == 0)
        {
            return;
        }

        var centre = points.Aggregate(Vector3.Zero, (a, b) => a + b) / points.Count;
        _viewpoint.Frame(centre, points.Max(p => Vector3.Distance(p, centre)));
    }

    private void Mark()
    {
        _markers.Begin();
        var entries = Entries();
        for (var i = 0; i < entries.Count; i++)
        {
            var (entry, position) = entries[i];
            if (_viewpoint.ScreenOf(position) is not { } at)
            {
                continue;
            }

            // With the eye on, a spot shows its verdict for the round being edited: red with its rays when seen.
            var verdict = _eye.On && _spotIds[i] is { } id ? _eye.Spot(id, _round + 1) : null;
            _markers.Mark(at, verdict is null ? EditorMarkers.ColorOf(entry) : EditorEye.ColorOf(verdict), _selection.Contains(entry));
            if (verdict is { Seen: true })
            {
                _markers.Label(at, _eye.HitsLabel(verdict));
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
        _spotIds.Clear();
        foreach (var entry in LevelEdits.All(Document))
        {
            if (LevelEdits.PositionOf(Document, entry) is { } position)
            {
                _entries.Add((entry, position));
                _spotIds.Add(entry.List == LevelEntry.HidingSpots && !entry.IsPathPoint ? LevelEdits.IdOf(Document, entry) : null);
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
            if (_viewpoint.ScreenOf(position) is { } at && Vector2.Distance(at, screen) is var distance && distance < bestDistance)
            {
                bestDistance = distance;
                best = entry;
            }
        }

        return best;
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

    private int RoundCount() => EditorReadout.RoundCount(Document);

    private IEnumerable<string> HiddenIn(int round) => EditorReadout.HiddenIn(Document, round);

    private string Describe() => EditorReadout.Describe(Document, _selection);

    private void Refresh()
    {
        _panelsStale = false;
        EditorReadout.Show(this, _panels, _placing);
    }
}
