/*
 * Sets the weight a text starts from, before bold tags apply.
 */
namespace OutOfSight.Engine;

public enum FontStyle
{
    Normal,
    Bold,
}
