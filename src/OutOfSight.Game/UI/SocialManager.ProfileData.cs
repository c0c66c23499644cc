using OutOfSight.Engine;

namespace OutOfSight.Game;

public partial class SocialManager
{
    /// <summary>One pool of made-up players: picture k belongs to name k.</summary>
    [Serializable]
    public class ProfileData
    {
        public string[] profileNames = [];

        public Sprite[] profilePictures = [];
    }
}
