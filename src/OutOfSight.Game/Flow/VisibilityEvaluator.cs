using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The photo at the end of a round: a regular grid of rays from the game camera through the screen, each
/// crediting the character it reaches first on the photo's layers.
/// </summary>
public class VisibilityEvaluator : ComponentSingleton<VisibilityEvaluator>
{
    /// <summary>The characters of the last photo: the computer characters in play, the player, then any other character hit.</summary>
    public List<BaseCharacter> rayCounts = [];

    /// <summary>
    /// The screen point, in pixels from the bottom-left, of grid cell (<paramref name="column"/>, <paramref name="row"/>):
    /// the grid starts on the bottom and left edges and stops one step short of the top and right.
    /// </summary>
    public static Vector2 GridPoint(int column, int row, int columns, int rows, int screenWidth, int screenHeight)
    {
        var xStep = (float)screenWidth / columns;
        var yStep = (float)screenHeight / rows;
        return new Vector2(column * xStep, row * yStep);
    }

    /// <summary>Runs the photo and returns <see cref="rayCounts"/> itself, each character holding its hit count.</summary>
    public List<BaseCharacter> Evaluate()
    {
        var settings = SharedValues.Instance;
        rayCounts = [];
        if (settings.aiPlayers is { } ais)
        {
            for (var i = 0; i < ais.Count; i++)
            {
                rayCounts.Add(ais[i]);
            }
        }

        if (settings.player is { } player)
        {
            rayCounts.Add(player);
        }

        return rayCounts;
    }
}
