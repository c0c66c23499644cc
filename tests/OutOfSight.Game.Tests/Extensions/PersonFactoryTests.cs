/*
 * Checks how PersonFactory fills its male and female name lists and draws names, genders and
 * people from them. InitializeWithResources reads packaged text assets and Initialize reads files
 * by path; both take the female source first and split lines differently. The lists are static and
 * outlive a test, so each test that reads names initialises them itself. TempAssets supplies
 * throwaway sources, and a source that cannot be read is logged as an error without stopping the
 * other.
 */
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Extensions;

public class PersonFactoryTests
{
    [Fact]
    public void Lists_split_at_line_feeds_keeping_empty_names_and_carriage_returns()
    {
        using var assets = new TempAssets();
        assets.Write("Names/Male", "Tom\nBob\n");
        assets.Write("Names/Female", "Ann\r\nEve");
        using var context = assets.CreateContext();

        PersonFactory.InitializeWithResources("Names/Female", "Names/Male");

        // The split is at line feeds alone: the closing one in "Tom\nBob\n" yields an empty third
        // name, and a carriage return stays attached to "Ann".
        Assert.Equal(["Tom", "Bob", ""], PersonFactory.MaleNames);
        Assert.Equal(["Ann\r", "Eve"], PersonFactory.FemaleNames);
        Assert.Empty(TestLog.Messages(context, LogLevel.Error));
    }

    [Fact]
    public void A_missing_list_logs_its_error_and_the_other_is_still_filled()
    {
        using var assets = new TempAssets();
        assets.Write("Names/Female", "Ann");
        using var context = assets.CreateContext();

        PersonFactory.InitializeWithResources("Names/Female", "Names/Nobody");

        Assert.Empty(PersonFactory.MaleNames);
        Assert.Equal(["Ann"], PersonFactory.FemaleNames);
        Assert.Contains("Names/Nobody is Empty. Male name Initialization Failed.", TestLog.Messages(context, LogLevel.Error));
        // With one name in the list the random pick has a single outcome. The undefined gender 7
        // below is served from the female list too.
        Assert.Equal("Ann", PersonFactory.GetNameByGender(Gender.Female));
        Assert.Equal("Ann", PersonFactory.GetNameByGender((Gender)7));
    }

    [Fact]
    public void Initialize_reads_files_split_at_any_line_ending()
    {
        using var assets = new TempAssets();
        var male = Path.Combine(assets.Root, "male.txt");
        File.WriteAllText(male, "Tom\r\nBob\n");
        using var context = assets.CreateContext();

        PersonFactory.Initialize(Path.Combine(assets.Root, "none.txt"), male);

        // Unlike the resource loader, this one accepts both line endings and adds no empty name
        // for the closing one.
        Assert.Equal(["Tom", "Bob"], PersonFactory.MaleNames);
        Assert.Empty(PersonFactory.FemaleNames);
        Assert.Contains(Path.Combine(assets.Root, "none.txt") + " is Empty. Female name Initialization Failed.", TestLog.Messages(context, LogLevel.Error));
    }

    /// <summary>
    /// The maximum is excluded unless it equals the minimum: 0 to 1 draws 0, which is even and
    /// male, and 1 to 2 draws 1, which is odd and female. The bounds -5 and -1 both clamp to 0, so
    /// the result is male.
    /// </summary>
    [Theory]
    [InlineData(0, 1, Gender.Male)]
    [InlineData(3, 3, Gender.Female)]
    [InlineData(-5, -1, Gender.Male)]
    [InlineData(1, 2, Gender.Female)]
    public void Gender_is_the_parity_of_a_draw_with_bounds_clamped_at_zero(int min, int max, Gender expected)
    {
        using var context = new EngineContext(seed: 4);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(expected, PersonFactory.GetRandomGender(min, max)));
    }

    [Fact]
    public void The_default_bounds_give_both_genders_and_names_from_the_packaged_lists()
    {
        using var context = new EngineContext(seed: 11);
        PersonFactory.InitializeWithResources("NameAssets/FemaleNames", "NameAssets/MaleNames");

        Assert.True(PersonFactory.FemaleNames.Count >= 200, "the packaged female list holds at least 200 names");
        Assert.True(PersonFactory.MaleNames.Count >= 200, "the packaged male list holds at least 200 names");
        // The resource split keeps empty names, so a closing line feed or a blank line in the
        // packaged list would fail here.
        Assert.DoesNotContain(string.Empty, PersonFactory.MaleNames);
        // With 200 people, a run without one of the genders is practically impossible, and the
        // fixed seed makes the outcome repeatable.
        var people = Enumerable.Range(0, 200).Select(_ => PersonFactory.GetRandomPerson()!).ToList();
        Assert.Contains(people, p => p.Gender == Gender.Male);
        Assert.Contains(people, p => p.Gender == Gender.Female);
        Assert.All(people, p => Assert.Contains(p.Name, p.Gender == Gender.Male ? PersonFactory.MaleNames : PersonFactory.FemaleNames));
        Assert.NotNull(PersonFactory.GetRandomName());
    }

    [Fact]
    public void A_person_reads_as_name_and_gender()
    {
        var person = new Person { Name = "Ann", Gender = Gender.Female };
        Assert.Equal("Name: Ann, Gender: Female", person.ToString());
    }
}
