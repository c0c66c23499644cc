using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Makes the round's screenshot cards at the moment of the photo: asks the renderer for the frame the game
/// camera shows (into one texture, reused every round), and fills a card from <see cref="cardTemplate"/>
/// for each character of the photo with its name, profile picture and likes from the social layer, the
/// picture framed on that character. The computer characters' cards come first, the player's last, so it
/// lies on top. The cards of the photo before are removed first; the <see cref="ScreenshotHolder"/> above
/// slides them and removes them at a round change.
/// </summary>
public class RoundScreenshots : Behaviour
{
    /// <summary>The card copied for each character; its <see cref="ScreenshotView.image"/> frame sets the picture's shape.</summary>
    public ScreenshotView? cardTemplate;

    /// <summary>Where the cards go: inside the holder's card area.</summary>
    public RectTransform? cardParent;

    /// <summary>How much of the photo's height a card shows, 0 to 1. Default value: 0.35.</summary>
    public float cropHeight = 0.35f;

    /// <summary>Height above a character's feet, in metres, that its card's picture centres on. Default value: 0.9.</summary>
    public float focusHeight = 0.9f;

    private readonly List<ScreenshotView> _cards = [];
    private Texture? _photo;
    private VisibilityEvaluator? _evaluator;
    private Action? _onPhoto;

    /// <summary>The texture the photo is captured into, the same one every round; it stays blank where no renderer runs.</summary>
    public Texture Photo => _photo ??= Texture.CreateRenderTarget("RoundPhoto");

    /// <summary>The cards of the last photo still alive, the player's last. Do not cache.</summary>
    public IReadOnlyList<ScreenshotView> Cards
    {
        get
        {
            _cards.RemoveAll(static card => !card.IsAlive());
            return _cards;
        }
    }

    /// <summary>The player's card of the last photo, or null.</summary>
    public ScreenshotView? PlayerCard { get; private set; }

    /// <summary>Rises each time a photo makes new cards.</summary>
    public int Version { get; private set; }

    /// <summary>Likes earned for a photo with <paramref name="hits"/> rays on a character: the level score a hidden player gets, none when seen.</summary>
    public static int LikesFor(int hits)
    {
        if (hits >= SharedValues.Instance.minRayCountToBeVisible)
        {
            return 0;
        }

        var game = GameManager.Instance;
        return Math.Max(0, game.maxScore - (game.scoreStep * hits));
    }

    protected override void OnEnable()
    {
        _onPhoto = OnPhotoTaken;
        _evaluator = VisibilityEvaluator.Instance;
        _evaluator.OnPhotoTakenEvent.AddListener(_onPhoto);
    }

    protected override void OnDisable()
    {
        // The evaluator found at enable: Instance would make a new one while the scene is torn down.
        if (_evaluator.IsAlive() && _onPhoto is not null)
        {
            _evaluator.OnPhotoTakenEvent.RemoveListener(_onPhoto);
        }

        _evaluator = null;
    }

    protected override void OnDestroy()
    {
        if (_photo is not null)
        {
            Destroy(_photo);
        }
    }

    private void OnPhotoTaken()
    {
        var camera = CameraManager.Instance.GameCamera;
        if (camera.IsAlive())
        {
            camera.RequestCapture(Photo);
        }

        RemoveCards();
        if (!cardTemplate.IsAlive() || !cardParent.IsAlive() || !_evaluator.IsAlive())
        {
            return;
        }

        var player = SharedValues.Instance.player;
        var characters = _evaluator.rayCounts;
        for (var i = 0; i < characters.Count; i++)
        {
            if (!ReferenceEquals(characters[i], player))
            {
                AddCard(characters[i], camera, isPlayer: false);
            }
        }

        if (player.IsAlive() && characters.Contains(player))
        {
            PlayerCard = AddCard(player, camera, isPlayer: true);
        }

        Version++;
    }

    private ScreenshotView? AddCard(BaseCharacter character, Camera? camera, bool isPlayer)
    {
        if (!character.IsAlive() || !character.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        var social = SocialManager.Instance;
        var name = isPlayer ? SocialManager.GetDeviceName() : NameOf(character);
        var picture = isPlayer ? social.GetPlayerPicture() : social.PictureFor(name);
        var card = Instantiate(cardTemplate!, cardParent);
        card.GameObject.Name = "Card " + name;
        card.UpdateData(name, picture, LikesFor(character.HitRayCount), Photo, isPlayer);
        if (card.image.IsAlive() && camera.IsAlive())
        {
            card.image.UvRect = Frame(camera, character.Transform.Position + (Vector3.UnitY * focusHeight), card.image.RectTransform.Size);
        }

        _cards.Add(card);
        return card;
    }

    /// <summary>The part of the photo, in fractions of it, a picture of <paramref name="shape"/> shows around <paramref name="focus"/>.</summary>
    private Rect Frame(Camera camera, Vector3 focus, Vector2 shape)
    {
        var height = Math.Clamp(cropHeight, 0.05f, 1f);
        var aspect = shape.Y > 0f ? shape.X / shape.Y : 1f;
        var width = height * aspect * camera.PixelHeight / camera.PixelWidth;
        if (width > 1f)
        {
            height /= width;
            width = 1f;
        }

        var point = camera.WorldToViewportPoint(focus);
        var centre = point.Z > 0f && float.IsFinite(point.X) && float.IsFinite(point.Y) ? new Vector2(point.X, point.Y) : new Vector2(0.5f);
        var x = Math.Clamp(centre.X - (width * 0.5f), 0f, 1f - width);
        var y = Math.Clamp(centre.Y - (height * 0.5f), 0f, 1f - height);
        return new Rect(x, y, width, height);
    }

    private static string NameOf(BaseCharacter character) =>
        character is AI { namePlate: { } plate } && plate.IsAlive() && plate.Value.Length > 0 ? plate.Value : character.GameObject.Name;

    private void RemoveCards()
    {
        for (var i = 0; i < _cards.Count; i++)
        {
            if (_cards[i].IsAlive())
            {
                Destroy(_cards[i].GameObject);
            }
        }

        _cards.Clear();
        PlayerCard = null;
    }
}
