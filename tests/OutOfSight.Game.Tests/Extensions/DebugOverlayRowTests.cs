/*
 * Checks the text that debug overlay rows produce and the settings that size and style them. The
 * row tests build each row with a delegate and call GetValue directly, so they need neither an
 * engine context nor a GUI pass. The settings tests first write JSON into a temporary asset folder
 * and create the context from it; only then can Load, which is told at most a name, find the
 * asset.
 */
using System.Globalization;
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Extensions;

public class DebugOverlayRowTests
{
    [Fact]
    public void Rows_show_their_value_text_fetched_anew_each_time()
    {
        var style = new GUIStyleSettings();
        // The delegate increments before returning, so a row that cached its first value would
        // give "1" twice.
        var calls = 0;
        var counter = new IntGUI("Count", [], style, () => ++calls);

        Assert.Equal("1", counter.GetValue());
        Assert.Equal("2", counter.GetValue());
        Assert.Equal("Count", counter.Label);
        Assert.Equal("True", new BoolGUI("On", [], style, () => true).GetValue());
        Assert.Equal("text", new StringGUI("Name", [], style, () => "text").GetValue());
        // A null from the delegate becomes empty text instead of reaching the drawing code as
        // null.
        Assert.Equal(string.Empty, new StringGUI("Name", [], style, () => null!).GetValue());
        Assert.Equal("0.25", new FloatGUI("F", [], style, () => 0.25f).GetValue());
        Assert.Equal("X:1.5 Y:-2", new Vector2GUI("V2", [], style, () => new Vector2(1.5f, -2f)).GetValue());
        Assert.Equal("X:0.5 Y:0 Z:-3.25", new Vector3GUI("V3", [], style, () => new Vector3(0.5f, 0f, -3.25f)).GetValue());
        Assert.Equal("custom", new GenericGUI<Uri>("U", [], style, () => new Uri("custom", UriKind.Relative)).GetValue());
    }

    [Fact]
    public void Vector_rows_keep_a_decimal_point_in_any_culture_while_float_rows_follow_it()
    {
        var style = new GUIStyleSettings();
        var previous = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so a writable clone takes the comma.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            Assert.Equal("X:1.5 Y:-2", new Vector2GUI("V2", [], style, () => new Vector2(1.5f, -2f)).GetValue());
            Assert.Equal("X:0.5 Y:0 Z:-3.25", new Vector3GUI("V3", [], style, () => new Vector3(0.5f, 0f, -3.25f)).GetValue());
            Assert.Equal("0,25", new FloatGUI("F", [], style, () => 0.25f).GetValue());
        }
        finally
        {
            // Restored even when an assertion fails, or code running later in this context would
            // format with commas.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Settings_load_by_name_and_keep_defaults_for_what_the_asset_leaves_out()
    {
        using var assets = new TempAssets();
        // Item height, margin and the other paddings are left out on purpose: their defaults must
        // survive a partly filled nested object.
        assets.Write("GUIDebugSettings.json", "{\"guiItemWidth\":200,\"guiStyle\":{\"fontSize\":30,\"padding\":{\"left\":4}}}");
        using var context = assets.CreateContext();

        var settings = GUIDebugSettings.Load()!;

        Assert.Equal(72f, settings.guiItemHeight);
        Assert.Equal(200f, settings.guiItemWidth);
        Assert.Equal(30, settings.guiStyle.fontSize);
        Assert.Equal(4, settings.guiStyle.padding.left);
        Assert.Equal(0, settings.guiStyle.margin.top);
        // A fresh style still has 24, so loading 30 did not change a shared default.
        Assert.Equal(24, new GUIStyleSettings().fontSize);
    }

    [Fact]
    public void A_missing_or_broken_settings_asset_gives_null_with_an_error()
    {
        using var assets = new TempAssets();
        assets.Write("Broken.json", "{ nope");
        using var context = assets.CreateContext();

        // The first asset is absent and the second is not valid JSON. Each call logs one error, in
        // call order, which is why errors[1] belongs to 'Broken'.
        Assert.Null(GUIDebugSettings.Load());
        Assert.Null(GUIDebugSettings.Load("Broken"));

        var errors = TestLog.Messages(context, LogLevel.Error);
        Assert.Equal(2, errors.Length);
        Assert.StartsWith("Settings asset 'Broken' could not be read: ", errors[1], StringComparison.Ordinal);
    }
}
