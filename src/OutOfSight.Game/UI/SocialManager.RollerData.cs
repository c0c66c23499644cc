using OutOfSight.Engine;

namespace OutOfSight.Game;

public partial class SocialManager
{
    /// <summary>One entry of the match-making roller.</summary>
    [Serializable]
    public class RollerData
    {
        public Image? profileImage;

        public Text? profileName;

        public Text? profileRank;
    }
}
