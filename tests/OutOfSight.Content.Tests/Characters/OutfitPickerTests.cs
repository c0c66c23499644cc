/*
 * Dresses whole line-ups through the outfit picker with seeded dice and checks the results as a
 * group. Each pick receives the list of looks chosen so far, so the order of picks matters and the
 * same seed must repeat the same list. A second case uses a wardrobe with a single combination,
 * where cut and hair cannot vary.
 */
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests.Characters;

public sealed class OutfitPickerTests
{
    /// <summary>Dresses a full line-up the way a level fills it: the player, then every template twice over, in turn.</summary>
    private static List<CharacterLook> LineUp(ThemeType theme, int seed)
    {
        var wardrobe = ThemeWardrobes.For(theme);
        var dice = new RandomGenerator(seed);
        var looks = new List<CharacterLook> { ThemeLooks.For(theme).Player };
        for (var k = 0; k < LevelLoader.MaxComputerCharacters; k++)
        {
            // The picker sees everyone already dressed, the player included, because each result
            // joins the list before the next pick. Halving k gives neighbours the same template: k
            // = 0 and 1 take template 0, k = 2 and 3 take template 1.
            looks.Add(OutfitPicker.Pick(wardrobe.Template(k / 2, (int)theme), wardrobe, looks, dice));
        }

        return looks;
    }

    [Fact]
    public void A_full_line_up_of_repeated_templates_has_no_look_alikes_wears_every_cut_and_is_dressed_alike_again_from_the_same_seed()
    {
        foreach (var theme in Enum.GetValues<ThemeType>())
        {
            var looks = LineUp(theme, seed: 7);
            for (var i = 1; i < looks.Count; i++)
            {
                // Comparing with earlier people only still covers each pair once.
                Assert.False(OutfitPicker.TakenForAnother(looks[i], looks[..i]), $"{theme}: person {i} looks like someone before it");
            }

            // The player's look comes from the theme, not the picker, so it must not count towards
            // the variety.
            var crowd = looks.Skip(1).ToList();
            Assert.True(crowd.Select(l => l.Garment).Distinct().Count() == ThemeWardrobes.For(theme).Garments.Distinct().Count(), $"{theme}: not every cut was worn");
            Assert.True(crowd.Select(l => l.Skin).Distinct().Count() >= 6, $"{theme}: {crowd.Select(l => l.Skin).Distinct().Count()} skin tones among eight people");
            Assert.Equal(looks, LineUp(theme, seed: 7));
        }
    }

    [Fact]
    public void A_wardrobe_with_one_combination_still_dresses_everyone_who_comes()
    {
        var plain = new CharacterWardrobe([Garment.Shirt], [HairStyle.Short], CharacterWardrobe.Colors(0xFF0000), CharacterWardrobe.Colors(0x000000), CharacterWardrobe.Colors(0xFFFFFF));
        var dice = new RandomGenerator(1);
        var looks = new List<CharacterLook>();
        for (var i = 0; i < 3; i++)
        {
            looks.Add(OutfitPicker.Pick(plain.Template(i, 0), plain, looks, dice));
        }

        Assert.All(looks, l => Assert.Equal((Garment.Shirt, HairStyle.Short), (l.Garment, l.HairStyle)));
        // Skin is what still tells the first two apart here.
        Assert.NotEqual(looks[0].Skin, looks[1].Skin);
    }
}
