using OutOfSight.Engine;

namespace OutOfSight.Game;

public partial class UnlockLevelUI
{
    /// <summary>One node of the strip.</summary>
    [Serializable]
    public class ProgressImageData
    {
        public Image? bgGreen;

        public Image? bgWhite;

        /// <summary>Marks the current node.</summary>
        public Image? greenStroke;

        /// <summary>Its fill amount draws the line from this node to the next.</summary>
        public Image? connectionLine;

        public Text? levelText;
    }
}
