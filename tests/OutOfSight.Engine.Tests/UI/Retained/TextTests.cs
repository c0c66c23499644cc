/*
 * Checks how a Text splits its value into runs and where it places them. MakeLabel sets up a label
 * of size 10 in a box 100 high, and each test lays out the UI before it reads Runs, again after a
 * change of alignment. Run positions count from the box's left and top edges.
 */
using System.Numerics;

namespace OutOfSight.Engine.Tests.UI.Retained;

public sealed class TextTests
{
    // The approximate measurer makes every character 0.55 of the size wide (0.6 bold): with size 10, 5.5 units.
    private static Text MakeLabel(UiFixture ui, string value, float width = 1000f)
    {
        var text = ui.Add<Text>("Label", new Vector2(500f), new Vector2(width, 100f));
        text.FontSize = 10f;
        text.Value = value;
        return text;
    }

    [Fact]
    public void Bold_tags_split_the_text_into_runs_and_are_not_shown()
    {
        using var ui = new UiFixture();
        var text = MakeLabel(ui, "Gizmos <b>On</b> now <color=#FF0000>red</color> <i>x</i>");
        UiSystem.Current.Layout();

        var runs = text.Runs.Select(r => (r.Text, r.Bold)).ToArray();
        // The colour tag starts a run of its own, while the italic tag is not understood and stays
        // in the text as typed.
        Assert.Equal([("Gizmos ", false), ("On", true), (" now ", false), ("red", false), (" <i>x</i>", false)], runs);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), text.Runs[3].Color);
        // Seven characters, the space included, stand before the bold run, so it starts at 38.5.
        Assert.Equal(7 * 5.5f, text.Runs[1].X, 3);
    }

    [Fact]
    public void Lines_wrap_at_spaces_and_break_at_line_breaks()
    {
        using var ui = new UiFixture();
        var text = MakeLabel(ui, "aaaa bbbb cccc\ndd", width: 60f);
        UiSystem.Current.Layout();

        // "aaaa bbbb" is 49.5 wide and fits in 60; " cccc" does not.
        Assert.Equal(["aaaa bbbb", "cccc", "dd"], text.Runs.Select(r => r.Text).ToArray());
        // A line is 12 high at size 10. The space where a line wraps is dropped, so the second run
        // starts with a letter.
        Assert.Equal([0f, 12f, 24f], text.Runs.Select(r => r.Top).ToArray());
    }

    [Fact]
    public void Alignment_places_each_line_and_the_block()
    {
        using var ui = new UiFixture();
        var text = MakeLabel(ui, "ab", width: 100f);
        text.Alignment = TextAnchor.MiddleCenter;
        UiSystem.Current.Layout();
        // Two characters are 11 wide, so centring leaves 44.5 on the left and (100 - 12) / 2 = 44
        // above; the lower right leaves 89 and 88.
        Assert.Equal((100f - 11f) / 2f, text.Runs[0].X, 3);
        Assert.Equal((100f - 12f) / 2f, text.Runs[0].Top, 3);

        text.Alignment = TextAnchor.LowerRight;
        UiSystem.Current.Layout();
        Assert.Equal(89f, text.Runs[0].X, 3);
        Assert.Equal(88f, text.Runs[0].Top, 3);
    }
}
