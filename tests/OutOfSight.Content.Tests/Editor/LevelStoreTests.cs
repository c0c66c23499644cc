/*
 * Checks LevelStore and EditorAutosave on a real temporary folder: saves, backups, refusals, the
 * autosave's timing and the choice of free file names. Each test puts a store over _root and
 * compares the files on disk with what the document or the store reports. xUnit makes a new
 * instance for each test, so _root starts empty and Dispose removes it with whatever was written.
 * The autosave gets its time from the test through Tick, so no test has to wait in real time.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>Saving levels to the user's folder, their backups, and the autosave that outlives a forced exit.</summary>
public sealed class LevelStoreTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("level-store").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_save_writes_the_documents_text_and_the_next_one_keeps_the_previous_version_as_a_backup()
    {
        var store = LevelStore.InDataFolder(_root);
        var document = LevelDocument.Create("mine_1.json", NewLevel.Create(ThemeType.Office, "Mine"));
        var first = store.Save(document);
        Assert.True(first.Saved, first.Message);
        var path = Path.Combine(_root, LevelStore.FolderName, "mine_1.json");
        Assert.Equal(path, first.Path);
        Assert.Equal(document.Text, File.ReadAllText(path));
        // Kept before the rotation, because the second save must move exactly this text into the
        // backup while the main file takes the new one.
        var original = document.Text;

        LevelEdits.Rotate(document, [document.FindById("crate1")!.Value], 30f);
        Assert.True(store.Save(document).Saved);
        Assert.Equal(document.Text, File.ReadAllText(path));
        Assert.Equal(original, File.ReadAllText(path + LevelStore.BackupSuffix));
        // Nothing temporary may stay beside the level once a save is done.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
    }

    [Fact]
    public void A_level_that_would_not_load_is_not_saved_and_the_refusal_says_why()
    {
        var store = LevelStore.InDataFolder(_root);
        var document = LevelDocument.Create("mine_1.json", NewLevel.Create(ThemeType.Office, "Mine"));
        // Puts a good file on disk first, so the refused save below can be shown to leave it as it
        // was.
        store.Save(document);
        var saved = document.Text;
        LevelEdits.SetField(document, null, "theme", JsonValue.Create("Moon"));

        var outcome = store.Save(document);
        Assert.False(outcome.Saved);
        Assert.Contains("unknown theme 'Moon'", outcome.Message, StringComparison.Ordinal);
        Assert.Equal(saved, File.ReadAllText(store.PathOf(document)));

        var broken = LevelDocument.Open("broken.json", "{");
        // A document that never parsed is refused as well, and the refusal must not create a file.
        Assert.False(store.Save(broken).Saved);
        Assert.False(File.Exists(store.PathOf(broken)));
    }

    [Fact]
    public void An_unwritable_levels_folder_is_reported_the_edits_stay_and_save_as_elsewhere_works()
    {
        // A file where the folder should be: nothing can be written under it.
        File.WriteAllText(Path.Combine(_root, LevelStore.FolderName), "not a folder");
        var store = LevelStore.InDataFolder(_root);
        var document = LevelDocument.Create("mine_1.json", NewLevel.Create(ThemeType.Pool, "Mine"));
        LevelEdits.Rotate(document, [document.FindById("crate1")!.Value], 30f);
        var text = document.Text;

        // The failed write has to come back as an outcome with a message, not as an exception, and
        // must leave both the text and the undo history alone.
        var outcome = store.Save(document);
        Assert.False(outcome.Saved);
        Assert.Contains("cannot be written", outcome.Message, StringComparison.Ordinal);
        Assert.Equal(text, document.Text);
        Assert.True(document.History.CanUndo);

        // The autosave cannot go there either: it says so once, keeps trying, and the edits stay.
        var autosave = new EditorAutosave(store, document);
        LevelEdits.Rotate(document, [document.FindById("crate1")!.Value], 30f);
        // Ten full delays give the autosave several chances to write. Failing must not throw or
        // clear Pending, or the unsaved change would be forgotten.
        for (var i = 0; i < 10; i++)
        {
            autosave.Tick(EditorAutosave.Delay);
        }

        Assert.True(autosave.Failing);
        Assert.True(autosave.Pending);
        // Read again because the second rotation changed the text after the first copy was taken.
        text = document.Text;

        var elsewhere = Path.Combine(_root, "elsewhere", "mine.json");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        Assert.True(store.SaveAs(document, elsewhere).Saved);
        Assert.Equal(text, File.ReadAllText(elsewhere));
    }

    [Fact]
    public void The_autosave_waits_a_few_seconds_after_a_change_writes_on_flush_and_goes_with_a_save()
    {
        var store = LevelStore.InDataFolder(_root);
        var document = LevelDocument.Create("mine_1.json", NewLevel.Create(ThemeType.School, "Mine"));
        var autosave = new EditorAutosave(store, document);
        // Time alone writes nothing while the document is unchanged, and ReadAutosave answers null
        // when there is no autosave.
        autosave.Tick(10f);
        Assert.Null(store.ReadAutosave(document.FileName));

        LevelDocumentTests.Place(document, "box", new Vector3(0f, 0f, 5f), ThemeType.School);
        // Half the delay is too early, and the second half brings the total to exactly Delay,
        // which must already be enough to write.
        autosave.Tick(EditorAutosave.Delay * 0.5f);
        Assert.Null(store.ReadAutosave(document.FileName));
        autosave.Tick(EditorAutosave.Delay * 0.5f);
        Assert.Equal(document.Text, store.ReadAutosave(document.FileName));

        // A change just before a forced exit is written by the exit's flush.
        LevelEdits.Rotate(document, [document.FindById("box1")!.Value], 45f);
        // No Tick has run since the rotation, so only Flush can have written this text.
        autosave.Flush();
        Assert.Equal(document.Text, store.ReadAutosave(document.FileName));

        Assert.True(store.Save(document).Saved);
        // The caller tells the autosave about a successful save. After Save and Saved together no
        // autosave may be left, or an outdated one could be offered later.
        autosave.Saved();
        Assert.Null(store.ReadAutosave(document.FileName));
    }

    [Fact]
    public void Free_names_skip_saved_levels_and_autosaves()
    {
        var store = LevelStore.InDataFolder(_root);
        Directory.CreateDirectory(store.Folder);
        File.WriteAllText(Path.Combine(store.Folder, "my_pool_1.json"), "{}");
        File.WriteAllText(Path.Combine(store.Folder, "my_pool_2.json.autosave"), "{}");
        // Number 1 is taken by a saved level and number 2 only by an autosave, so 3 is the first
        // free one. Handing out 2 would tie a new level to another level's autosave.
        Assert.Equal("my_pool_3.json", store.FreeName("my_pool"));
    }
}
