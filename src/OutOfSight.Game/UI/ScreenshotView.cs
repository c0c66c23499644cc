using System.Globalization;
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>One screenshot card: the picture with a character's name, profile picture and like count.</summary>
public class ScreenshotView : Behaviour
{
    /// <summary>Runs only on the player's own cards that have likes.</summary>
    public Animator? animator;

    public Image? profileImage;

    /// <summary>The screenshot.</summary>
    public RawImage? image;

    public Text? nameText;

    public Text? likeText;

    public void UpdateData(string characterName, Sprite? profile, int likeCount, Texture? ss, bool isPlayer)
    {
        if (animator.IsAlive())
        {
            animator.Enabled = isPlayer && likeCount > 0;
        }

        if (nameText.IsAlive())
        {
            nameText.Value = characterName;
        }

        if (likeText.IsAlive())
        {
            likeText.Value = likeCount.ToString(CultureInfo.InvariantCulture);
        }

        if (image.IsAlive())
        {
            image.Texture = ss;
        }

        if (profileImage.IsAlive())
        {
            profileImage.Sprite = profile;
        }
    }

    /// <summary>Places the card within the card area.</summary>
    public void UpdateTransformation(Vector2 position, Quaternion rotation)
    {
        if (Transform is RectTransform rect)
        {
            rect.AnchoredPosition = position;
        }

        Transform.LocalRotation = rotation;
    }
}
