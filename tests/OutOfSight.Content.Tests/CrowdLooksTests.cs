/*
 * Builds the assembled game once per level and inspects the characters standing there when it
 * waits for a tap. Looks are compared pair by pair within a level, then each person's collider is
 * checked against the mesh drawn for it. Garments and hair styles are gathered across the levels
 * and judged only at the end.
 */
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

public sealed class CrowdLooksTests
{
    [Fact]
    public void In_every_level_nobody_on_screen_looks_like_another_and_each_body_is_built_and_fitted_at_its_own_height()
    {
        int levels;
        // The probe game only supplies the level count and is disposed before the loop builds its
        // own games.
        using (var probe = new AssembledGame())
        {
            levels = probe.Scene.LevelData.Count;
        }

        var garments = new HashSet<Garment>();
        var hairStyles = new HashSet<HairStyle>();
        for (var level = 0; level < levels; level++)
        {
            using var game = new AssembledGame(storedLevel: level);
            game.WaitForTap();
            var name = game.Level.Name;
            // The player goes in first, so index 0 of both people and looks is the player in the
            // checks below.
            var people = new List<BaseCharacter> { game.Player };
            people.AddRange(SharedValues.Instance.aiPlayers!);
            var looks = people.Select(p => p.GetComponent<CharacterOutfit>()!.Look!).ToList();
            Assert.Equal(game.Level.characterGenerationPoints.Count, people.Count);

            for (var a = 0; a < looks.Count; a++)
            {
                // Starting at a + 1 skips comparing a look with itself and meets each pair once.
                for (var b = a + 1; b < looks.Count; b++)
                {
                    Assert.False(looks[a].LooksLike(looks[b]), $"{name}: {people[a].Name} and {people[b].Name} both wear a {looks[a].Body} {looks[a].Garment} with {looks[a].HairStyle}");
                }
            }

            Assert.Equal(ThemeLooks.For(game.Level.themeType).Player, looks[0]);
            Assert.All(looks.Skip(1), l => Assert.True(ThemeWardrobes.SrgbDistance(l.Body, looks[0].Body) >= ThemeWardrobes.PlayerTopDistance, $"{name}: a computer character wears nearly the player's top"));
            foreach (var (person, look) in people.Zip(looks))
            {
                garments.Add(look.Garment);
                hairStyles.Add(look.HairStyle);
                Assert.InRange(look.Height, CharacterMetrics.ShortestHeight, CharacterMetrics.TallestHeight);

                // What the photo's rays and the other characters meet must stand as tall as what is drawn.
                var body = person.GetComponent<CapsuleCollider>()!;
                var skinned = person.GetComponent<SkinnedMeshRenderer>()!;
                var drawnTop = skinned.DrawnMesh!.Bounds.Max.Y;
                Assert.Equal(CharacterMetrics.BodyHeight * look.Height, body.Height, 3);
                // A centre at half the height puts the capsule's lower end at the character's own
                // origin.
                Assert.Equal(body.Height * 0.5f, body.Center.Y, 3);
                // The tolerance grows with the person: a look height of 1.1 allows just under 0.11
                // m.
                Assert.True(MathF.Abs(drawnTop - body.Height) < 0.1f * look.Height, $"{name}: {person.Name} is drawn {drawnTop} m tall but its body is {body.Height} m");
            }
        }

        // One level need not show every garment; a value fails only if no level, player included,
        // wore it.
        Assert.True(garments.Count == Enum.GetValues<Garment>().Length, $"only {string.Join(", ", garments)} were worn");
        Assert.True(hairStyles.Count == Enum.GetValues<HairStyle>().Length, $"only {string.Join(", ", hairStyles)} were seen");
    }
}
