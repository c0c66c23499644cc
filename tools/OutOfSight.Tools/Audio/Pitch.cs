namespace OutOfSight.Tools;

/// <summary>Note numbers (60 is middle C, 69 the A at 440 Hz) to hertz, without the platform's power function.</summary>
public static class Pitch
{
    // 2^(n/12) for n = 0..11, written out so no library call decides the last digit.
    private static readonly double[] _semitones =
    [
        1.0, 1.0594630943592953, 1.122462048309373, 1.189207115002721, 1.2599210498948732, 1.3348398541700344,
        1.4142135623730951, 1.4983070768766815, 1.5874010519681994, 1.6817928305074290, 1.7817974362806785, 1.8877486253633868,
    ];

    public static double Hertz(double note)
    {
        var whole = Math.Floor(note);
        var cents = note - whole;
        var n = (int)whole - 69;
        var octave = (int)Math.Floor(n / 12.0);
        var step = n - (octave * 12);
        var hz = 440.0 * _semitones[step];
        for (var i = 0; i < octave; i++)
        {
            hz *= 2.0;
        }

        for (var i = 0; i > octave; i--)
        {
            hz *= 0.5;
        }

        // A fraction of a semitone (a slide or vibrato) by the linear step to the next one: close enough by ear.
        return hz * (1.0 + (cents * 0.0594630943592953));
    }
}
