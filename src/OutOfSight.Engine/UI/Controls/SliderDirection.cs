/*
 * Names the slider's axis and which end holds the minimum.
 */
namespace OutOfSight.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
