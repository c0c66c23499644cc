using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>
/// Chooses a newcomer's look from its template and its theme's wardrobe so that it differs from everyone already
/// on screen: the cut and the top stay the template's while nobody wears them more often than any other choice,
/// every other trait is a random one of the least worn, and a look still taken for another at a glance is then
/// changed until it is not.
/// </summary>
public static class OutfitPicker
{
    /// <summary>Draws from <paramref name="dice"/>, a generator of the looks' own, so that dressing never moves the game's random sequence.</summary>
    public static CharacterLook Pick(CharacterLook template, CharacterWardrobe wardrobe, IReadOnlyList<CharacterLook> taken, RandomGenerator dice)
    {
        ArgumentNullException.ThrowIfNull(dice);
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(wardrobe);
        ArgumentNullException.ThrowIfNull(taken);
        var look = template with
        {
            Garment = LeastWorn(wardrobe.Garments, template.Garment, taken, static l => l.Garment, keepPreferred: true, dice),
            Body = LeastWorn(wardrobe.Tops, template.Body, taken, static l => l.Body, keepPreferred: true, dice),
            HairStyle = LeastWorn(wardrobe.HairStyles, template.HairStyle, taken, static l => l.HairStyle, keepPreferred: false, dice),
            Legs = LeastWorn(wardrobe.Bottoms, template.Legs, taken, static l => l.Legs, keepPreferred: false, dice),
            Skin = LeastWorn(CharacterWardrobe.SkinTones, template.Skin, taken, static l => l.Skin, keepPreferred: false, dice),
            Hair = LeastWorn(CharacterWardrobe.HairColors, template.Hair, taken, static l => l.Hair, keepPreferred: false, dice),
            Shoes = LeastWorn(CharacterWardrobe.ShoeColors, template.Shoes, taken, static l => l.Shoes, keepPreferred: false, dice),
            Accent = LeastWorn(wardrobe.Accents, template.Accent, taken, static l => l.Accent, keepPreferred: false, dice),
            Height = dice.Range(CharacterMetrics.ShortestHeight, CharacterMetrics.TallestHeight),
        };
        return TakenForAnother(look, taken) ? Unlike(look, wardrobe, taken, dice) : look;
    }

    /// <summary>True when somebody in <paramref name="taken"/> would be taken for <paramref name="look"/> at a glance.</summary>
    public static bool TakenForAnother(CharacterLook look, IReadOnlyList<CharacterLook> taken)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(taken);
        for (var i = 0; i < taken.Count; i++)
        {
            if (taken[i].LooksLike(look))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Walks every cut, top and hair style from a random start and keeps the first combination nobody wears; with
    /// more people on screen than combinations (far beyond any level), the look stays as it was.
    /// </summary>
    private static CharacterLook Unlike(CharacterLook look, CharacterWardrobe wardrobe, IReadOnlyList<CharacterLook> taken, RandomGenerator dice)
    {
        var (garments, tops, hairs) = (wardrobe.Garments.Count, wardrobe.Tops.Count, wardrobe.HairStyles.Count);
        var combinations = garments * tops * hairs;
        var start = dice.Range(0, combinations);
        for (var step = 0; step < combinations; step++)
        {
            var n = (start + step) % combinations;
            var candidate = look with
            {
                Garment = wardrobe.Garments[n % garments],
                Body = wardrobe.Tops[n / garments % tops],
                HairStyle = wardrobe.HairStyles[n / (garments * tops)],
            };
            if (!TakenForAnother(candidate, taken))
            {
                return candidate;
            }
        }

        return look;
    }

    /// <summary>
    /// A random one of the least worn of <paramref name="choices"/>; with <paramref name="keepPreferred"/>, the
    /// template's value when it is one of them.
    /// </summary>
    private static T LeastWorn<T>(IReadOnlyList<T> choices, T preferred, IReadOnlyList<CharacterLook> taken, Func<CharacterLook, T> trait, bool keepPreferred, RandomGenerator dice)
    {
        if (choices.Count == 0)
        {
            return preferred;
        }

        Span<int> worn = stackalloc int[choices.Count];
        var fewest = int.MaxValue;
        for (var c = 0; c < choices.Count; c++)
        {
            for (var i = 0; i < taken.Count; i++)
            {
                worn[c] += EqualityComparer<T>.Default.Equals(trait(taken[i]), choices[c]) ? 1 : 0;
            }

            fewest = Math.Min(fewest, worn[c]);
        }

        var ties = 0;
        var preferredIsLeast = false;
        for (var c = 0; c < choices.Count; c++)
        {
            if (worn[c] == fewest)
            {
                ties++;
                preferredIsLeast |= EqualityComparer<T>.Default.Equals(choices[c], preferred);
            }
        }

        if (keepPreferred && preferredIsLeast)
        {
            return preferred;
        }

        var pick = dice.Range(0, ties);
        for (var c = 0; c < choices.Count; c++)
        {
            if (worn[c] == fewest && pick-- == 0)
            {
                return choices[c];
            }
        }

        return preferred;
    }
}
