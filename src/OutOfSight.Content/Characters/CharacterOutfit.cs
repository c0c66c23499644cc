using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Dresses a character as it is placed in a level: a computer character takes a look drawn from its template and
/// its theme's wardrobe, unlike everyone already standing in the level, and is built at that look's height; the
/// player keeps the theme's player look, so it always knows itself. The look holds for the whole level.
/// </summary>
public sealed class CharacterOutfit : Behaviour
{
    /// <summary>The theme whose wardrobe dresses this character.</summary>
    public ThemeType theme;

    /// <summary>Which of the theme's crowd templates this is; negative for the player. Default value: -1.</summary>
    public int template = -1;

    private Mesh? _body;

    /// <summary>The look this character wears; null until it is placed.</summary>
    public CharacterLook? Look { get; private set; }

    protected override void Awake()
    {
        if (template < 0)
        {
            Look = ThemeLooks.For(theme).Player;
            return;
        }

        var wardrobe = ThemeWardrobes.For(theme);
        var others = OthersInLevel();
        Look = OutfitPicker.Pick(wardrobe.Template(template, (int)theme), wardrobe, others, Dice(others.Count));
        _body = CharacterModel.Dress(GameObject, Look);
        ThemeTemplates.FitToHeight(GameObject, Look.Height);
    }

    protected override void OnDestroy() => DestroyImmediate(_body);

    /// <summary>
    /// The looks' own generator, seeded from the level, the frame and the place in the line-up: a replay dresses
    /// people anew, a seeded run the same way each time, and the game's own random sequence is left untouched, so
    /// the way computer characters choose and run plays out the same whoever wears what.
    /// </summary>
    private RandomGenerator Dice(int place)
    {
        var seed = 2166136261u;
        void Mix(int value) => seed = (seed ^ (uint)value) * 16777619u;
        var parent = Transform.Parent;
        foreach (var c in parent.IsAlive() ? parent.Name : Name)
        {
            Mix(c);
        }

        Mix(Time.FrameCount);
        Mix(place);
        return new RandomGenerator((int)seed);
    }

    /// <summary>The looks of the characters already standing beside this one under the same parent.</summary>
    private List<CharacterLook> OthersInLevel()
    {
        var looks = new List<CharacterLook>();
        var parent = Transform.Parent;
        if (!parent.IsAlive())
        {
            return looks;
        }

        for (var i = 0; i < parent.ChildCount; i++)
        {
            var other = parent.GetChild(i).GameObject.GetComponent<CharacterOutfit>();
            if (other.IsAlive() && !ReferenceEquals(other, this) && other.GameObject.ActiveInHierarchy && other.Look is { } look)
            {
                looks.Add(look);
            }
        }

        return looks;
    }
}
