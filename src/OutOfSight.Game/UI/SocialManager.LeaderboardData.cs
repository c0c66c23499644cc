using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game;

public partial class SocialManager
{
    /// <summary>One leaderboard row. The row's container is the parent of its picture; rows move by their containers.</summary>
    [Serializable]
    public class LeaderboardData
    {
        public Image? profileImage;

        public Text? profileName;

        public Text? profileRank;

        /// <summary>The container's anchored position, captured before the manager's first frame.</summary>
        public Vector2 startRectPosition;

        /// <summary>The container that moves, or null when the picture has no rectangle parent.</summary>
        public RectTransform? Container => profileImage.IsAlive() ? profileImage.Transform.Parent as RectTransform : null;
    }
}
