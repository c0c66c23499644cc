/*
 * Builds small test levels that each stand up to six covers from a fixed list in one room, with a
 * hiding spot behind each. Levels are yielded lazily, so a sketch is built only when the caller
 * asks for the next.
 */
using System.Numerics;
using OutOfSight.Game;

namespace OutOfSight.Tools;

internal static class LabLevels
{
    public static IEnumerable<LevelSketch> All()
    {
        (string Name, Vector3? Size)[] covers =
        [
            ("wardrobe", new Vector3(2f, 2.1f, 0.6f)), ("bookshelf", new Vector3(2f, 2f, 0.4f)), ("lockers", new Vector3(2f, 1.9f, 0.5f)),
            ("kitchen_counter", new Vector3(2.4f, 1.1f, 0.66f)), ("hedge", new Vector3(2.4f, 1.3f, 0.8f)), ("cubicle_wall", new Vector3(2.4f, 1.5f, 0.22f)),
            ("bamboo_screen", new Vector3(2.4f, 1.8f, 0.26f)), ("library_shelf", new Vector3(2.4f, 2.2f, 0.5f)), ("filing_cabinets", new Vector3(2.2f, 1.3f, 0.65f)),
            ("kitchen_island", new Vector3(2.2f, 1.2f, 0.9f)), ("bleachers", new Vector3(3f, 1.35f, 1.6f)), ("bookcase", new Vector3(2f, 1.6f, 0.45f)),
            ("barn", null), ("sauna", null), ("tractor", null), ("coffee_bar", null), ("cabana", null), ("towel_shelf", null),
            ("hedge", new Vector3(2.4f, 1.1f, 0.8f)), ("cubicle_wall", new Vector3(2.4f, 1.3f, 0.22f)), ("bookcase", new Vector3(2.4f, 1.3f, 0.45f)),
            ("vending_machine", null), ("snack_cart", null), ("hay_bale", null),
        ];
        // The 24 covers make four levels, k = 0 to 3; a count not divisible by six would leave a
        // shorter last batch.
        for (var k = 0; k * 6 < covers.Length; k++)
        {
            var l = new LevelSketch($"9{k}_lab.json", "Lab " + k, ThemeType.Indoor, 11f, 42f, "#E8C9A0", "#F4A6B7").Computers(4);
            var batch = covers.Skip(k * 6).Take(6).ToList();
            for (var i = 0; i < batch.Count; i++)
            {
                var x = -3.3f + ((i % 2) * 6.6f * (i / 2 == 1 ? 0.5f : 1f));
                // Integer division pairs the covers into rows: i = 0 to 5 gives z 5.5, 5.5, 8.5,
                // 8.5, 11.5, 11.5.
                var z = 5.5f + ((i / 2) * 3f);
                // Put must run first, since Spot looks up the bounds stored under the id it
                // returns; a null size falls back to the kit's own.
                l.Spot(l.Put(batch[i].Name, i / 2 == 1 ? x * 0.2f : x, z, size: batch[i].Size));
            }

            l.Round();
            l.Round("spot1");
            yield return l;
        }
    }
}
