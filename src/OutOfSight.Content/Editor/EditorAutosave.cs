namespace OutOfSight.Content;

/// <summary>
/// Keeps a copy of unsaved edits beside the level: written a few seconds after a change (not on every one, a
/// drag changes the level each frame) and once more on exit, so a forced exit loses at most those seconds.
/// </summary>
public sealed class EditorAutosave
{
    /// <summary>How long after a change the copy is written.</summary>
    public const float Delay = 3f;

    private readonly LevelStore _store;
    private int _kept;
    private float _waited;

    public EditorAutosave(LevelStore store, LevelDocument document)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(document);
        _store = store;
        Document = document;
        _kept = document.Revision;
    }

    public LevelDocument Document { get; set; }

    /// <summary>The last write failed (the folder cannot be written); it is tried again a delay later.</summary>
    public bool Failing { get; private set; }

    /// <summary>Whether there are edits the autosave does not hold yet.</summary>
    public bool Pending => Document.Revision != _kept;

    /// <summary>Counts game time; writes the copy once edits have waited <see cref="Delay"/> seconds.</summary>
    public void Tick(float seconds)
    {
        if (!Pending)
        {
            _waited = 0f;
            return;
        }

        _waited += seconds;
        if (_waited >= Delay)
        {
            Flush();
        }
    }

    /// <summary>Writes the copy now if there are unsaved edits.</summary>
    public void Flush()
    {
        if (!Pending || Document.ReadOnly)
        {
            return;
        }

        // Told once, not on every retry.
        var written = _store.WriteAutosave(Document, quiet: Failing);
        Failing = !written;
        _waited = 0f;
        if (written)
        {
            _kept = Document.Revision;
        }
    }

    /// <summary>The document was saved: its autosave is gone and nothing is pending.</summary>
    public void Saved()
    {
        _kept = Document.Revision;
        _waited = 0f;
    }
}
