/*
 * Checks the debug overlay: a corner square that opens and closes a grid of name and value cells.
 * Rows are added to a GUIDebugger with a delegate and receive an index; a headless host then ticks
 * frames, and the tests read the draw commands in ImmediateGui.Current. Clicks are made by moving
 * the pointer state between ticks, since a press and its release need separate frames. Cell size
 * and style come from the settings asset, without which no row is added.
 */
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Extensions;

public class GUIDebuggerTests
{
    /// <summary>
    /// Lies inside the corner square, which is 63 wide and high and touches the right edge of a 720
    /// wide screen.
    /// </summary>
    private static readonly Vector2 _corner = new(700f, 20f);

    [Fact]
    public void Indices_count_on_across_removals_and_clears()
    {
        using var context = new EngineContext();
        var debugger = new GameObject("Debug").AddComponent<GUIDebugger>();

        debugger.AddInt("A", () => 1, out var first);
        debugger.AddInt("B", () => 2, out var second);
        debugger.Remove(first);
        // An unknown index is ignored.
        debugger.Remove(42);
        debugger.AddBool("C", () => true, out var third);

        // The third row gets 2 although 0 is free again, so an index kept by a caller cannot come
        // to mean another row.
        Assert.Equal((0, 1, 2), (first, second, third));
        Assert.Equal([1, 2], debugger.DebugValues.Keys.Order());
        Assert.IsType<BoolGUI>(debugger.DebugValues[2]);

        // Opened first so that the effect of Clear on IsOpened can be seen.
        Click(context, debugger);
        Assert.True(debugger.IsOpened);
        debugger.Clear();
        Assert.False(debugger.IsOpened);
        Assert.Empty(debugger.DebugValues);

        debugger.AddCustom("D", () => new Uri("x", UriKind.Relative), out var fourth);
        // Clear empties the rows but not the count, so numbering goes on at 3.
        Assert.Equal(3, fourth);
        Assert.IsType<GenericGUI<Uri>>(debugger.DebugValues[3]);
    }

    [Fact]
    public void The_corner_square_toggles_the_rows_and_only_open_rows_fetch_values()
    {
        using var context = new EngineContext();
        var host = new HeadlessHost(context);
        var debugger = new GameObject("Debug").AddComponent<GUIDebugger>();
        // Counts how often the overlay asks the "Calls" row for its value, which shows when rows
        // are evaluated.
        var fetched = 0;
        debugger.AddString("Name", () => "Ann", out _);
        debugger.AddInt("Calls", () => ++fetched, out _);
        debugger.AddVector2("Where", () => new Vector2(1.5f, -2f), out _);

        host.Tick(3);
        // Three frames leave a single command, so the list holds only the latest frame. While
        // closed, that is the square alone.
        var closed = Assert.Single(ImmediateGui.Current.Commands);
        Assert.Equal(0, fetched);
        Assert.Equal(new Rect(720f - GUIDebugger.Size, 0f, 63f, 63f), closed.Rect);
        Assert.Same(Texture.Black, closed.Texture);

        Click(context, debugger);
        // The release frame opens the overlay and draws the rows in the same pass, hence one
        // fetch. Two more frames make 3, the number seen in the labels below.
        Assert.Equal(1, fetched);
        host.Tick(2);
        Assert.Equal(3, fetched);
        var labels = ImmediateGui.Current.Commands.Where(c => c.Kind == GuiCommandKind.Label).Select(c => c.Text);
        Assert.Equal(["Name", "Ann", "Calls", "3", "Where", "X:1.5 Y:-2"], labels);

        // The press frame still draws the rows once; the release closes them before they draw.
        Click(context, debugger);
        host.Tick(2);
        Assert.False(debugger.IsOpened);
        // The press frame raises the count from 3 to 4; the release frame and the two ticks add
        // nothing.
        Assert.Equal(4, fetched);
        Assert.Single(ImmediateGui.Current.Commands);
    }

    [Fact]
    public void Rows_are_cells_of_the_packaged_size_and_style_side_by_side_then_downwards()
    {
        using var context = new EngineContext();
        var debugger = new GameObject("Debug").AddComponent<GUIDebugger>();
        // Expected sizes are read from the loaded settings, so editing the packaged asset's
        // numbers does not break this test.
        var settings = debugger.GuiDebugSettings!;
        debugger.AddFloat("Speed", () => 2f, out _);
        debugger.AddBool("Hidden", () => false, out _);

        Click(context, debugger);

        // Order is name then value, row by row: cells[1] is the value of "Speed", cells[2] the
        // name "Hidden" and cells[3] its value.
        var cells = ImmediateGui.Current.Commands.Where(c => c.Kind == GuiCommandKind.Label).ToArray();
        var style = settings.guiStyle;
        var width = settings.guiItemWidth;
        var height = settings.guiItemHeight;
        float left = style.margin.left;
        float top = style.margin.top;
        // The step from one cell to the next includes both margins, and each cell is then inset by
        // its leading one. With a width of 200 and side margins of 5, the step is 210 and the
        // second cell starts at 215.
        var across = width + style.margin.left + style.margin.right;
        var down = height + style.margin.top + style.margin.bottom;
        Assert.Equal(new Rect(left, top, width, height), cells[0].Rect);
        Assert.Equal(new Rect(across + left, top, width, height), cells[1].Rect);
        Assert.Equal(new Rect(left, down + top, width, height), cells[2].Rect);
        Assert.Equal("False", cells[3].Text);
        Assert.All(cells, c =>
        {
            Assert.Equal(style.fontSize, c.Style.FontSize);
            Assert.Equal(style.padding.left, c.Style.Padding.Left);
            Assert.Equal(style.padding.bottom, c.Style.Padding.Bottom);
        });
        // The overlay needs a style of its own: setting the font size on the skin's label style
        // would change other labels drawn with it.
        Assert.NotSame(GUI.Skin.Label, cells[0].Style);
    }

    [Fact]
    public void Without_its_settings_asset_the_overlay_adds_no_rows()
    {
        // Nothing is written to the folder, so the settings lookup fails.
        using var assets = new TempAssets();
        using var context = assets.CreateContext();
        var debugger = new GameObject("Debug").AddComponent<GUIDebugger>();

        debugger.AddInt("Lost", () => 1, out var index);

        // The refused row reports -1 and uses up no index, as LastIndex stays at 0. The error
        // names both the asset and the lost row.
        Assert.Equal(-1, index);
        Assert.Empty(debugger.DebugValues);
        Assert.Equal(0, debugger.LastIndex);
        var errors = TestLog.Messages(context, LogLevel.Error);
        Assert.Contains(errors, e => e.Contains("'GUIDebugSettings'", StringComparison.Ordinal) && e.Contains("'Lost'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_packaged_settings_asset_loads_by_its_name()
    {
        // Uses the default context rather than a temporary folder, so this reads the real asset
        // and catches one that is missing, broken or has unusable sizes.
        using var context = new EngineContext();

        var settings = GUIDebugSettings.Load("GUIDebugSettings");

        Assert.NotNull(settings);
        Assert.True(settings.guiItemWidth > 0f && settings.guiItemHeight > 0f, "cells need a size");
        Assert.True(settings.guiStyle.fontSize > 0, "rows need a readable font size");
        Assert.Empty(TestLog.Messages(context, LogLevel.Error));
    }

    // Press and release on the corner square over two frames: one click in the second frame's pass.
    private static void Click(EngineContext context, GUIDebugger debugger)
    {
        var host = new HeadlessHost(context);
        var gui = ImmediateGui.Current;
        gui.SetPointer(_corner, down: true);
        host.Tick();
        // Read after the press frame, so the final check proves that the release does the
        // toggling. The pointer is left up, ready for another click.
        var before = debugger.IsOpened;
        gui.SetPointer(_corner, down: false);
        host.Tick();
        Assert.NotEqual(before, debugger.IsOpened);
    }
}
