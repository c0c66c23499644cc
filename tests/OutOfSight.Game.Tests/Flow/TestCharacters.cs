/*
 * Lets tests see when characters are revealed and loaded. TestPlayer and TestAI note themselves
 * with the game time in the static CharacterLog, then run the normal behaviour. The lists outlive
 * a test, so they must be cleared before the next one.
 */
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Flow;

/// <summary>What the test characters did and when, in game time; cleared by each fixture.</summary>
internal static class CharacterLog
{
    public static List<(BaseCharacter Who, float At)> Reveals { get; } = [];

    public static List<(AI Who, float At)> Loads { get; } = [];

    public static void Clear()
    {
        Reveals.Clear();
        Loads.Clear();
    }
}

public sealed class TestPlayer : Player
{
    public override void VisibilityVisualCheck()
    {
        // Noted before the base call, so the time is that of the call itself.
        CharacterLog.Reveals.Add((this, Time.GameTime));
        base.VisibilityVisualCheck();
    }
}

public sealed class TestAI : AI
{
    public override void VisibilityVisualCheck()
    {
        CharacterLog.Reveals.Add((this, Time.GameTime));
        base.VisibilityVisualCheck();
    }

    public override void OnLoad()
    {
        CharacterLog.Loads.Add((this, Time.GameTime));
        base.OnLoad();
    }
}
