/*
 * Checks that PersonFactory returns null and logs an info message, not an error, when asked for
 * names or people before initialisation. The static flag is cleared through reflection because
 * another test in the same process may already have set it.
 */
using System.Reflection;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Extensions;

public class PersonFactoryUninitializedTests
{
    [Fact]
    public void Before_initialisation_names_and_people_are_refused_with_a_plain_message()
    {
        // The factory is process-wide; this puts it back to the state a fresh process starts in.
        typeof(PersonFactory).GetField("_isInitialized", BindingFlags.Static | BindingFlags.NonPublic)!.SetValue(null, false);
        using var context = new EngineContext();

        Assert.Null(PersonFactory.GetRandomName());
        Assert.Null(PersonFactory.GetRandomPerson());
        Assert.Null(PersonFactory.GetNameByGender(Gender.Male));
        Assert.Null(PersonFactory.GetPersonByGender(Gender.Female));
        // One message for each of the four calls above, so none of them logs twice or stays
        // silent.
        Assert.Equal(Enumerable.Repeat("Not initialized. Initialization required.", 4), TestLog.Messages(context, LogLevel.Info));
        Assert.Empty(TestLog.Messages(context, LogLevel.Error));
    }
}
