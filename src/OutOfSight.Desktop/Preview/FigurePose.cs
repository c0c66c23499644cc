/*
 * Selects the branch of Figure.Apply; Cheer takes the default one.
 */
namespace OutOfSight.Desktop.Preview;

internal enum FigurePose
{
    Idle,
    Run,
    Wave,
    Crouch,
    Cheer,
}
