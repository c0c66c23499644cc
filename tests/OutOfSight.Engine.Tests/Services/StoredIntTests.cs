/*
 * Checks a typed integer setting that sits on top of the static Settings and accepts either a
 * range or a fixed list of values. The tests plant unsuitable values through Settings directly,
 * going round the setting's own Write, and then look at what Read returns, what is logged and what
 * is left in the store.
 */
namespace OutOfSight.Engine.Tests.Services;

public sealed class StoredIntTests
{
    [Theory]
    [InlineData("int", 140, "holds 140, not a whole number from 0 to 100")]
    [InlineData("int", -1, "holds -1, not a whole number from 0 to 100")]
    [InlineData("float", 55.5f, "holds the fraction 55.5")]
    [InlineData("string", "loud", "holds the text \"loud\"")]
    public void A_stored_value_of_the_wrong_kind_or_range_gives_the_default_once_with_a_warning_naming_the_key(string kind, object stored, string says)
    {
        var services = EngineServices.CreateHeadless();
        using var context = new EngineContext(services);
        var log = (CapturingLogSink)services.Log;
        // The default is 80 and the range runs from 0 to 100, so 140 and -1 miss it on either
        // side.
        var volume = new StoredInt("Options.MasterVolume", 80, 0, 100);
        switch (kind)
        {
            case "int": Settings.SetInt(volume.Key, (int)stored); break;
            case "float": Settings.SetFloat(volume.Key, (float)stored); break;
            default: Settings.SetString(volume.Key, (string)stored); break;
        }

        Assert.Equal(80, volume.Read());
        // The second read gives the default again without a second warning.
        Assert.Equal(80, volume.Read());
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("\"Options.MasterVolume\"", warning.Message, StringComparison.Ordinal);
        Assert.Contains(says, warning.Message, StringComparison.Ordinal);
        // The fallback of -5 would show up if the key were gone. Getting 80 proves that the
        // default was written over the bad value, which is why later reads find nothing to warn
        // about.
        Assert.Equal(80, Settings.GetInt(volume.Key, -5));
    }

    [Fact]
    public void A_list_setting_takes_only_its_values_and_reads_back_what_was_written()
    {
        using var context = new EngineContext();
        // The list is neither sorted nor a range: 45 lies between 30 and 60 and is still refused,
        // while 0 is a proper member.
        var cap = new StoredInt("Options.FrameCap", 60, [30, 60, 120, 0]);
        Assert.Equal(60, cap.Read());
        cap.Write(0);
        Assert.Equal(0, cap.Read());
        Settings.SetInt(cap.Key, 45);
        Assert.Equal(60, cap.Read());
        // Read replaces a bad stored value with the default, but Write throws on one, so a
        // caller's mistake is not hidden.
        Assert.Throws<ArgumentOutOfRangeException>(() => cap.Write(45));
        Settings.SetInt(cap.Key, int.MinValue);
        Assert.Equal(60, cap.Read());
    }
}
